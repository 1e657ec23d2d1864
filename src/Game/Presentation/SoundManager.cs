using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// The game's audio director, kept for the whole process: the settings switches on the mixer,
    /// the environment's layered music, shop and chest music, snapshots at the finish and in menus,
    /// the water ambience and rising pitches for repeated gem and key sounds.
    /// </summary>
    public class SoundManager : AudioManager
    {
        public const float MUSIC_ON = 0f;
        public const float MUSIC_OFF = -80f;

        public static new SoundManager? instance;
        /// <summary>Whether a sound manager already lives in this process; later copies remove themselves.</summary>
        public static bool instanceGenerated;
        /// <summary>The reward snapshot has not been used since the chest game last closed.</summary>
        public static bool firstChestOpened = true;
        /// <summary>Written by the chest game; no sound reads it.</summary>
        public static bool exciterEnabled = true;

        public IntVariable? playerRacePosition;
        /// <summary>Snapshot transition times: for SnapshotTrigger, and for the reward snapshot.</summary>
        public float snapTime, snapTime2;
        public float waterFadeInDurration = 0.2f;
        public float waterFadeOutDurration = 0.4f;
        /// <summary>Heights where the water ambience is silent (min) and at full volume (max).</summary>
        public float waterMinVolHeight = 20f;
        public float waterMaxVolHeight;
        public int filterOpen = 18000;
        public int filterClosed = 1200;
        /// <summary>Pitches of successive gem sounds.</summary>
        public float[] gemSequence = { 1f };
        public EnvironmentMusic[] environmentMusic = System.Array.Empty<EnvironmentMusic>();
        public AudioReferences audioReferences = new AudioReferences();
        public AudioHolder audioHolder = new AudioHolder();
        public MixerHolder mixerHolder = new MixerHolder();
        /// <summary>Further groups that content names by string (unlock sounds), found by their asset name.</summary>
        public List<AudioGroup> namedGroups = new List<AudioGroup>();

        public int exciter, gemStep, step;
        public bool skipShot;
        public float curWaterSourceVol, curWaterSourceVolFadeTime, curWaterSourceVolFadeDur, startWaterSourceVol, targetWaterSourceVol;
        public Sequence? WaterSourceVolumeFadeCo;
        readonly WaterFadeRoutine waterFade;

        public SoundManager() { waterFade = new WaterFadeRoutine(this); }
        Sequence? shopSequence;

        static readonly WaitSeconds ShopWait = new WaitSeconds(0.1f);
        // Gems picked up in a line come every tenth of a second or so: each is quieter the faster they come.
        RepeatLevel gemLevel = new RepeatLevel(0.4f), gemLandLevel = new RepeatLevel(0.4f);

        AudioMixer? mixer => mixerHolder.audioMixer ?? masterAudioMixer;

        public override void Awake()
        {
            // A copy brought by a later scene load must not take the master output from the live one.
            if (!IsDuplicate()) base.Awake();
        }

        public override void Start()
        {
            if (IsDuplicate())
            {
                // The race place belongs to this scene: the live manager must read the new scene's, not the first one's.
                if (playerRacePosition is not null) instance!.playerRacePosition = playerRacePosition;
                Destroy(gameObject);
                return;
            }
            instance = this;
            AudioManager.instance = this;
            instanceGenerated = true;
            transform.SetParent(null, true);
            DontDestroyOnLoad(gameObject);
            RefreshMusic();
            RefreshSound();
            base.Start();
            RefreshVolume();
        }

        // The flag alone would leave the game silent if the live one were ever destroyed, so it also must still exist.
        bool IsDuplicate() => instanceGenerated && instance && !ReferenceEquals(instance, this);

        public override void OnDestroy()
        {
            if (!ReferenceEquals(instance, this)) return;
            instance = null;
            instanceGenerated = false;
            if (ReferenceEquals(AudioManager.instance, this)) AudioManager.instance = null;
        }

        public override void Update()
        {
            var components = audioHolder.audioComponents;
            for (int i = 0; i < components.Length; i++)
            {
                var c = components[i];
                if (c && c.enabled) c.UpdateAudio();
            }
            var water = audioHolder.waterSource;
            if (water && water!.isPlaying)
            {
                float height = 1f;
                var player = Player.instance;
                if (player) height = Mathf.InverseLerp(waterMinVolHeight, waterMaxVolHeight, player!.transform.position.Y);
                water.volume = curWaterSourceVol * height;
            }
        }

        // ---- settings switches ----

        public void RefreshMusic()
        {
            var s = Save.settingsSaveData;
            SetParameter("Music", s.musicEnabled ? SliderDb(s.musicVolume) : MUSIC_OFF);
        }

        public void RefreshSound()
        {
            var s = Save.settingsSaveData;
            float v = s.audioEnabled ? SliderDb(s.effectsVolume) : MUSIC_OFF;
            SetParameter("UIsounds", v);
            SetParameter("GPsounds", v);
        }

        /// <summary>The master slider onto the master's "Volume" (the mute switch, when set, still silences it).</summary>
        public void RefreshVolume()
        {
            if (mute) return;
            SetParameter(VOLUME_PARAMETER_NAME, SliderDb(Save.settingsSaveData.masterVolume));
        }

        /// <summary>All three volumes from the settings at once (a slider moved, settings loaded).</summary>
        public void RefreshVolumes()
        {
            RefreshVolume();
            RefreshMusic();
            RefreshSound();
        }

        /// <summary>
        /// A volume slider's 0..1 as decibels: the square of the position as a gain (−12 dB at half
        /// way, so the slider feels even to the ear), −80 dB at 0 and 0 dB at 1.
        /// </summary>
        public static float SliderDb(float position)
        {
            if (!(position > 0f)) return MUSIC_OFF;
            return Mathf.Clamp(40f * System.MathF.Log10(System.MathF.Min(position, 1f)), MUSIC_OFF, MUSIC_ON);
        }

        /// <summary>Closes the pause low-pass and silences the ambience.</summary>
        public void MusicFilterOn()
        {
            SetParameter("PauseFilter", Mathf.MoveTowards(filterClosed, filterOpen, 0.75f * Time.deltaTime));
            SetParameter("Ambo", MUSIC_OFF);
        }

        /// <summary>Opens the pause low-pass and brings the ambience back.</summary>
        public void MusicFilterOff()
        {
            SetParameter("PauseFilter", Mathf.MoveTowards(filterOpen, filterClosed, 0.75f * Time.deltaTime));
            SetParameter("Ambo", MUSIC_ON);
        }

        void SetParameter(string parameter, float value) => mixer?.SetFloat(parameter, value);

        // ---- environment music ----

        /// <summary>Loads the current theme's music layers into the music sources, and starts them when asked.</summary>
        public void SetCurEnvironmentMusic(bool playOnSet) => SetEnvironmentMusic(CurrentMusicId(), playOnSet);

        // The theme in force names its music; before any theme the level's environment index stands in.
        int CurrentMusicId()
        {
            var theme = Progression.EnvironmentManager.currentThemeData;
            if (theme is not null) return theme.audio.musicId;
            LevelDataParser.GetLevelEnvironmentData(Save.gameData.levelPack.currentLevel, out int environmentId, out _, out _);
            int n = environmentMusic.Length;
            return n == 0 ? environmentId : environmentMusic[((environmentId % n) + n) % n]?.musicId ?? environmentId;
        }

        /// <summary>The music of that id into the music sources; an unknown id keeps the music that plays.</summary>
        public void SetEnvironmentMusic(int musicId, bool playOnSet)
        {
            EnvironmentMusic? music = null;
            for (int i = 0; i < environmentMusic.Length; i++)
                if (environmentMusic[i] is not null && environmentMusic[i].musicId == musicId) { music = environmentMusic[i]; break; }
            if (music is null)
            {
                Debug.LogError("Environment music not found (" + musicId + ")");
                return;
            }
            StopCurEnvironmentMusic();
            var h = audioHolder;
            if (h.gameplaySource) h.gameplaySource!.clip = music.baseLayerClip;
            if (h.gameplayRunSource) h.gameplayRunSource!.clip = music.runLayerClip;
            if (h.gameplayAmboSource) h.gameplayAmboSource!.clip = music.amboClip;
            if (!playOnSet) return;
            PlayCurEnvironmentAmbo();
            PlayCurEnvironmentBaseMusic();
            PlayCurEnvironmentRunMusic();
        }

        public void PlayCurEnvironmentAmbo() => PlayIfClip(audioHolder.gameplayAmboSource);
        public void PlayCurEnvironmentBaseMusic() => PlayIfClip(audioHolder.gameplaySource);
        public void PlayCurEnvironmentRunMusic() => PlayIfClip(audioHolder.gameplayRunSource);

        public void StopCurEnvironmentMusic()
        {
            Stop(audioHolder.gameplaySource);
            Stop(audioHolder.gameplayRunSource);
            Stop(audioHolder.gameplayAmboSource);
        }

        static void PlayIfClip(AudioSource? s)
        {
            if (s && s!.clip is not null) s.Play();
        }

        static void Play(AudioSource? s)
        {
            if (s) s!.Play();
        }

        static void Stop(AudioSource? s)
        {
            if (s) s!.Stop();
        }

        // ---- menus and mini-games ----

        public void ShopMusicOn()
        {
            SequenceExt.Stop(ref shopSequence, this);
            shopSequence = StartSequence(ShopMusic(true));
        }

        public void ShopMusicOff()
        {
            SequenceExt.Stop(ref shopSequence, this);
            shopSequence = StartSequence(ShopMusic(false));
        }

        IEnumerator ShopMusic(bool on)
        {
            if (on)
            {
                Play(audioHolder.shopOut);
                yield return ShopWait;
                Transition(mixerHolder.firstChestSnapshot, 0.1f);
            }
            else
            {
                Transition(FadeInSnap(1), 0.1f);
                yield return ShopWait;
                Stop(audioHolder.shopOut);
            }
            shopSequence = null;
        }

        public void PlayChestGameMusic()
        {
            Play(audioHolder.chestMusicOut);
            Play(audioHolder.chestMusicOut2);
        }

        public void StopChestGameMusic()
        {
            Stop(audioHolder.chestMusicOut);
            Stop(audioHolder.chestMusicOut2);
        }

        public void CloseChestAudio()
        {
            StopChestGameMusic();
            firstChestOpened = true;
            FadeToWhite();
        }

        /// <summary>The reward snapshot, once per chest game.</summary>
        public void BestRewardSnapshot()
        {
            if (!firstChestOpened) return;
            Transition(mixerHolder.firstChestSnapshot, snapTime2);
            firstChestOpened = false;
        }

        public void FadeToWhite() => Transition(mixerHolder.fadeInWhite, 0.1f);

        public void FadeFromWhite(int goToSnap) => Transition(FadeInSnap(goToSnap), 0.5f);

        AudioMixerSnapshot? FadeInSnap(int index)
        {
            var snaps = mixerHolder.fadeInSnaps;
            if (index >= 0 && index < snaps.Length) return snaps[index];
            Debug.LogWarning("No fade-in snapshot " + index + " (there are " + snaps.Length + ")");
            return null;
        }

        static void Transition(AudioMixerSnapshot? snapshot, float seconds) => snapshot?.TransitionTo(seconds);

        // ---- race and finish ----

        bool playerFirst => playerRacePosition is null || playerRacePosition.Value == 1;

        public void FinisherByPosition()
        {
            PlayAudioGroup(playerFirst ? audioReferences.crossFinishFirst : audioReferences.crossFinish);
            if (playerFirst) UI.Subtitles.Show("subtitle_finish_first", "[Winning fanfare]");
            else UI.Subtitles.Show("subtitle_finish", "[Finish-line fanfare]");
        }

        public void PositionTextSound() => PlayAudioGroup(playerFirst ? audioReferences.finishText1 : audioReferences.finishText2);

        public void PlaySnapshot()
        {
            Play(audioHolder.levelCompleteOut);
            Transition(playerFirst ? mixerHolder.raceWin : mixerHolder.raceEnd, 0.15f);
        }

        public void FinisherMusicOff() => Stop(audioHolder.levelCompleteOut);

        public void PlayGameplaySnapshot() => Transition(mixerHolder.gameplaySnapshot, 0.18f);

        public void SnapshotTrigger(AudioMixerSnapshot? snapy) => Transition(snapy, snapTime);

        public void RandomJumpCue() => PlayAudioGroup(audioReferences.jumpCue);

        public void PlayAudioGroup(AudioGroup? oneShot) => PlayGroup(oneShot, 1f);

        public void PlayShowReward()
        {
            PlayAudioGroup(audioReferences.showReward);
            UI.Subtitles.Show("subtitle_unlock", "[Unlock chime]");
        }

        /// <summary>A group named by content (an unlock sound); none for an empty name, a warning for an unknown one.</summary>
        public void PlayGroup(string? groupName)
        {
            if (string.IsNullOrEmpty(groupName)) return;
            for (int i = 0; i < namedGroups.Count; i++)
                if (namedGroups[i] is not null && namedGroups[i].name == groupName) { PlayAudioGroup(namedGroups[i]); return; }
            Debug.LogWarning("Sound group not found (" + groupName + ")");
        }

        static void PlayGroup(AudioGroup? group, float pitch, float volume = 1f)
        {
            if (group is not null) Audio.PlayClip(group, volume, pitch, false);
        }

        // ---- gems, keys and tickers ----

        public void GemCollectorGo()
        {
            PlayGroup(audioReferences.gemCue, GemPitch(ref gemStep), gemLevel.Next(Time.realtimeSinceStartup));
        }

        /// <summary>Every second call plays the landing sound, at the next pitch of the sequence.</summary>
        public void GemsFlySound()
        {
            skipShot = !skipShot;
            if (!skipShot) return;
            PlayGroup(audioReferences.gemLand, GemPitch(ref step), gemLandLevel.Next(Time.realtimeSinceStartup));
        }

        float GemPitch(ref int index)
        {
            if (gemSequence.Length == 0) return 1f;
            if (index < 0 || index >= gemSequence.Length) index = 0;
            float pitch = gemSequence[index];
            index = (index + 1) % gemSequence.Length;
            return pitch;
        }

        public void ResetSoundSteps() => gemStep = step = 0;

        public void KeyCollectPlay()
        {
            GemCollectorGo();
            Play(audioHolder.keysOut);
        }

        /// <summary>The next rising note for a revealed gem prize.</summary>
        public void ChestGemsPlay()
        {
            var source = audioHolder.gemsOut;
            var notes = audioReferences.upGems;
            if (!source || notes.Length == 0) return;
            source!.pitch = 0.9f;
            if (exciter >= notes.Length || exciter < 0) exciter = 0;
            source.clip = notes[exciter];
            exciter++;
            source.Play();
        }

        public void PlayBestRewardSound()
        {
            PlayAudioGroup(audioReferences.skinReward);
            UI.Subtitles.Show("subtitle_best_prize", "[Jackpot jingle]");
            exciter++;
        }

        public void GemsExciter() => exciter++;

        public void ResetGemSounds() => exciter = 0;

        public void AllowClickCounter() => exciterEnabled = true;

        public void RandomTickerPlay()
        {
            var tick = audioReferences.shopTick;
            if (tick is null) return;
            tick.pitch = Random.Range(0.9f, 1f);
            PlayAudioGroup(tick);
        }

        /// <summary>A vehicle's trail sound by id: 1 is the water vehicle's splash.</summary>
        public void PlayParticleSound(int particleSound)
        {
            if (particleSound != 1) return;
            var splash = audioReferences.waterImpact;
            if (splash is null) return;
            splash.pitch = Random.Range(0.9f, 2f);
            PlayAudioGroup(splash);
        }

        // ---- water ambience ----

        /// <summary>Fades the water ambience in (over liquid) or out; a fade already running turns to the new target.</summary>
        public void ToggleWaterSource(bool enable)
        {
            var water = audioHolder.waterSource;
            if (!water) return;
            float duration;
            if (enable)
            {
                if (!water!.isPlaying) water.Play();
                targetWaterSourceVol = 1f;
                duration = waterFadeInDurration;
            }
            else
            {
                targetWaterSourceVol = 0f;
                duration = waterFadeOutDurration;
            }
            curWaterSourceVolFadeTime = 0f;
            curWaterSourceVolFadeDur = duration;
            startWaterSourceVol = curWaterSourceVol;
            if (WaterSourceVolumeFadeCo is null || !WaterSourceVolumeFadeCo.isRunning)
                WaterSourceVolumeFadeCo = StartSequence(waterFade);
        }

        /// <summary>Fades the water loop toward its target volume; kept, since every splash starts it again.</summary>
        sealed class WaterFadeRoutine : Routine
        {
            readonly SoundManager m;
            public WaterFadeRoutine(SoundManager m) { this.m = m; }

            protected override bool Next(int resume)
            {
                if (m.curWaterSourceVolFadeTime < 1f)
                {
                    m.curWaterSourceVolFadeTime = m.curWaterSourceVolFadeDur > 0f
                        ? m.curWaterSourceVolFadeTime + Time.deltaTime / m.curWaterSourceVolFadeDur
                        : 1f;
                    m.curWaterSourceVol = Mathf.Lerp(m.startWaterSourceVol, m.targetWaterSourceVol, Mathf.Clamp01(m.curWaterSourceVolFadeTime));
                    return true;
                }
                if (m.targetWaterSourceVol <= 0f) Stop(m.audioHolder.waterSource);
                m.WaterSourceVolumeFadeCo = null;
                return false;
            }
        }
    }
}
