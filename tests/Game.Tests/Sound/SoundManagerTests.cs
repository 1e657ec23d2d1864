/*
 * Drives one SoundManager, wired by hand in the constructor with short silent clips, and checks
 * what comes out of it. Results are read in three places: mixer parameters through Param, logged
 * sounds through Played and PitchesOf, and the sources in audioHolder directly. Fades and delays
 * advance with HeadlessHost's frames, so a test that expects a change over time calls Run or Frame
 * before it looks. The played log is shared by the process, so tests that compare it clear it
 * first.
 */
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>A sound manager on a small mixer of its own, whose snapshots move one exposed "Duck" value.</summary>
    public class SoundManagerTests
    {
        readonly AudioMixer mixer = new AudioMixer("TestMixer");
        readonly SoundManager sm;
        /// <summary>
        /// The manager holds this same object, so setting place.Value in a test changes the place
        /// it reads.
        /// </summary>
        readonly IntVariable place = DataAsset.Create<IntVariable>("playerRacePosition");

        public SoundManagerTests()
        {
            HeadlessHost.Start();
            // Cleared before the manager is made: it enters itself in SoundManager.instance, and a
            // manager left there by an earlier test would count as the one to keep.
            SoundFixture.ResetStatics();
            foreach (var p in new[] { "Volume", "Music", "UIsounds", "GPsounds", "Ambo", "Duck" }) mixer.DefineParameter(p, 0f);
            // The open position of the filter; MusicFilterOff is expected to come back to it.
            mixer.DefineParameter("PauseFilter", 18000f);
            var output = mixer.AddGroup("Output", null, "Volume");
            new GameObject("Pool").AddComponent<ObjectPooling>();

            sm = new GameObject("SoundManager").AddComponent<SoundManager>();
            sm.masterAudioMixer = mixer;
            sm.masterAudioMixerGroup = output;
            sm.playerRacePosition = place;
            sm.snapTime2 = 0.2f;
            var m = sm.mixerHolder;
            m.audioMixer = mixer;
            // Each snapshot leaves its own mark on Duck: reward -20, white -40, in1 -6. in0 sets
            // nothing and shows as the default 0, so one number tells a test which snapshot is in
            // force.
            m.firstChestSnapshot = mixer.AddSnapshot("reward").Set("Duck", -20f);
            m.fadeInWhite = mixer.AddSnapshot("white").Set("Duck", -40f);
            m.fadeInSnaps = new[] { mixer.AddSnapshot("in0"), mixer.AddSnapshot("in1").Set("Duck", -6f) };

            var h = sm.audioHolder;
            h.gameplaySource = Source("Base");
            h.gameplayRunSource = Source("Run");
            h.gameplayAmboSource = Source("Ambo");
            h.waterSource = Source("Water", SoundFixture.Clip("water", 5f));
            h.gemsOut = Source("Gems");

            var r = sm.audioReferences;
            r.crossFinishFirst = Group("finishFirst");
            r.crossFinish = Group("finishOther");
            r.finishText1 = Group("textFirst");
            r.finishText2 = Group("textOther");
            r.gemCue = Group("gemCue");
            r.gemLand = Group("gemLand");
            // Three notes here and three pitches in gemSequence: five calls are enough to see
            // either one wrap.
            r.upGems = new[] { SoundFixture.Clip("up0", 0.2f), SoundFixture.Clip("up1", 0.2f), SoundFixture.Clip("up2", 0.2f) };
            sm.namedGroups.Add(Group("unlockJingle"));
            sm.gemSequence = new[] { 1f, 1.5f, 2f };
            // Ids 3 and 7 sit at positions 0 and 1, so a lookup by position instead of musicId
            // would not find them.
            sm.environmentMusic = new[] { Music(3), Music(7) };
            // The manager's first frame. Tests start after it, with the saved settings applied and
            // the instance set.
            HeadlessHost.Frame();
        }

        /// <summary>
        /// Sources hang below the manager's object and do not play on awake, so isPlaying in a test
        /// means that the manager started them.
        /// </summary>
        AudioSource Source(string name, AudioClip? clip = null)
        {
            var s = sm.gameObject.AddChild(name).AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            s.loop = true;
            return s;
        }

        /// <summary>
        /// The group goes by its clip's name, so the same string finds it in PlayGroup and turns up
        /// in the played log.
        /// </summary>
        static AudioGroup Group(string clip) => AudioGroup.Of(clip, AudioGroup.Type.One, SoundFixture.Clip(clip, 0.3f));

        /// <summary>
        /// Id 3 has a run layer; any other id leaves it null, which covers a theme without one.
        /// </summary>
        static EnvironmentMusic Music(int id) => new EnvironmentMusic
        {
            musicId = id,
            baseLayerClip = SoundFixture.Clip("base" + id, 4f),
            runLayerClip = id == 3 ? SoundFixture.Clip("run" + id, 4f) : null,
            amboClip = SoundFixture.Clip("ambo" + id, 4f),
        };

        /// <summary>
        /// Fails the test for a name the mixer does not know, so a misspelt parameter cannot pass
        /// as 0.
        /// </summary>
        float Param(string name)
        {
            Assert.True(mixer.GetFloat(name, out float v));
            return v;
        }

        /// <summary>
        /// Copies the clip names out in log order, so a test can compare order and number as well
        /// as presence.
        /// </summary>
        static List<string> Played()
        {
            var list = new List<string>();
            var log = AudioSystem.playedLog;
            for (int i = 0; i < log.Count; i++) list.Add(log[i].clip);
            return list;
        }

        /// <summary>
        /// Picks out one clip's entries, so gem cues and landing gems can be checked apart although
        /// they share the log.
        /// </summary>
        static List<float> PitchesOf(string clip)
        {
            var list = new List<float>();
            var log = AudioSystem.playedLog;
            for (int i = 0; i < log.Count; i++) if (log[i].clip == clip) list.Add(log[i].pitch);
            return list;
        }

        [Theory]
        [InlineData(true, true, 0f, 0f)]
        [InlineData(false, true, -80f, 0f)]
        [InlineData(true, false, 0f, -80f)]
        [InlineData(false, false, -80f, -80f)]
        public void The_sound_and_music_switches_set_their_mixer_volumes_at_once(bool music, bool sound, float musicDb, float soundDb)
        {
            Save.settingsSaveData.musicEnabled = music;
            Save.settingsSaveData.audioEnabled = sound;
            // No frame is run before the checks: the switches must act directly, not through a
            // fade.
            sm.RefreshMusic();
            sm.RefreshSound();
            Assert.Equal(musicDb, Param("Music"));
            Assert.Equal(soundDb, Param("UIsounds"));
            Assert.Equal(soundDb, Param("GPsounds"));
        }

        // Slider positions as gains squared: half way is −12 dB; a switch that is off silences its part whatever its slider says.
        [Theory]
        [InlineData(1f, 1f, 1f, true, true, 0f, 0f, 0f)]
        [InlineData(0.5f, 0.25f, 0.1f, true, true, -12.04f, -24.08f, -40f)]
        [InlineData(0f, 0.5f, 0.5f, false, true, -80f, -80f, -12.04f)]
        [InlineData(1f, 0f, 0.5f, true, false, 0f, -80f, -80f)]
        public void The_volume_sliders_set_the_master_music_and_effects_levels_under_their_switches(float master, float music, float effects,
            bool musicOn, bool soundOn, float masterDb, float musicDb, float effectsDb)
        {
            var st = Save.settingsSaveData;
            (st.masterVolume, st.musicVolume, st.effectsVolume, st.musicEnabled, st.audioEnabled) = (master, music, effects, musicOn, soundOn);
            // The level is 20 log10 of the squared slider: 0.25 gives 0.0625 and -24.08 dB, 0.1
            // gives 0.01 and -40 dB. A slider at 0 has no finite logarithm and is expected at the
            // floor of -80.
            sm.RefreshVolumes();
            Assert.Equal(masterDb, Param("Volume"), 1);
            Assert.Equal(musicDb, Param("Music"), 1);
            Assert.Equal(effectsDb, Param("UIsounds"), 1);
            Assert.Equal(effectsDb, Param("GPsounds"), 1);
        }

        [Fact]
        public void The_first_frame_applies_the_saved_switches_and_makes_this_the_master_output()
        {
            // Nothing is called on the manager here: the frame run at the end of the constructor
            // has to have done all this.
            Assert.Same(sm, SoundManager.instance);
            Assert.Same(sm, AudioManager.instance);
            Assert.True(SoundManager.instanceGenerated);
            Assert.Equal(0f, Param("Music"));
        }

        [Fact]
        public void Gem_sounds_climb_the_pitch_sequence_and_wrap_and_flying_gems_sound_every_second_call()
        {
            AudioSystem.playedLog.Clear();
            for (int i = 0; i < 5; i++) sm.GemCollectorGo();
            // Six calls give three sounds. They start at pitch 1 although five gem cues came
            // before, so the two kinds keep separate steps; a shared one would stand at 2.
            for (int i = 0; i < 6; i++) sm.GemsFlySound();
            Assert.Equal(new[] { 1f, 1.5f, 2f, 1f, 1.5f }, PitchesOf("gemCue"));
            Assert.Equal(new[] { 1f, 1.5f, 2f }, PitchesOf("gemLand"));

            // Without the reset the sixth cue would sound at pitch 2.
            sm.ResetSoundSteps();
            sm.GemCollectorGo();
            Assert.Equal(1f, PitchesOf("gemCue")[^1]);
        }

        [Fact]
        public void Chest_gem_prizes_cycle_through_the_rising_notes_and_start_over()
        {
            var names = new List<string>();
            for (int i = 0; i < 5; i++)
            {
                sm.ChestGemsPlay();
                // The note is set as the clip of the gemsOut source, so it is read from there and
                // not from the log.
                names.Add(sm.audioHolder.gemsOut!.clip!.name);
                Assert.True(sm.audioHolder.gemsOut.isPlaying);
                Assert.Equal(0.9f, sm.audioHolder.gemsOut.pitch);
            }
            Assert.Equal(new[] { "up0", "up1", "up2", "up0", "up1" }, names);
            // The next note would have been up2; the reset brings back up0.
            sm.ResetGemSounds();
            sm.ChestGemsPlay();
            Assert.Equal("up0", sm.audioHolder.gemsOut!.clip!.name);
        }

        [Theory]
        [InlineData(1, "finishFirst", "textFirst")]
        [InlineData(2, "finishOther", "textOther")]
        [InlineData(6, "finishOther", "textOther")]
        public void Finish_and_place_sounds_depend_on_whether_the_player_won(int playerPlace, string finish, string text)
        {
            place.Value = playerPlace;
            AudioSystem.playedLog.Clear();
            sm.FinisherByPosition();
            sm.PositionTextSound();
            Assert.Equal(new[] { finish, text }, Played());
        }

        [Fact]
        public void Groups_named_by_content_play_by_name_and_an_unknown_name_only_warns()
        {
            AudioSystem.playedLog.Clear();
            sm.PlayGroup("unlockJingle");
            // Null, empty and unknown names must neither throw nor play, so the log may show the
            // first call alone.
            sm.PlayGroup(null);
            sm.PlayGroup("");
            sm.PlayGroup("noSuchGroup");
            Assert.Equal(new[] { "unlockJingle" }, Played());
            Assert.True(Debug.Logged("Sound group not found (noSuchGroup)"));
        }

        [Fact]
        public void Environment_music_loads_all_layers_and_an_unknown_id_keeps_the_music_playing()
        {
            var h = sm.audioHolder;
            sm.SetEnvironmentMusic(3, true);
            Assert.Equal(new[] { "base3", "run3", "ambo3" }, new[] { h.gameplaySource!.clip!.name, h.gameplayRunSource!.clip!.name, h.gameplayAmboSource!.clip!.name });
            Assert.True(h.gameplaySource.isPlaying && h.gameplayRunSource.isPlaying && h.gameplayAmboSource.isPlaying);

            // No entry has id 5. The call must leave clip and playback alone and not stop what id
            // 3 started.
            sm.SetEnvironmentMusic(5, true);
            Assert.True(Debug.Logged("Environment music not found (5)"));
            Assert.Equal("base3", h.gameplaySource.clip!.name);
            Assert.True(h.gameplaySource.isPlaying);

            // A theme without a run layer leaves that source empty and silent; loading without playing stops the rest.
            sm.SetEnvironmentMusic(7, true);
            Assert.Null(h.gameplayRunSource.clip);
            Assert.False(h.gameplayRunSource.isPlaying);
            sm.SetEnvironmentMusic(3, false);
            Assert.False(h.gameplaySource.isPlaying || h.gameplayAmboSource.isPlaying);
        }

        [Fact]
        public void Turning_the_water_off_mid_fade_reverses_from_the_current_volume_in_the_same_fade()
        {
            var water = sm.audioHolder.waterSource!;
            sm.ToggleWaterSource(true);
            Assert.True(water.isPlaying);
            // Kept to show below that turning the water off reuses the running fade; a second one
            // could pull the volume against the first.
            var fade = sm.WaterSourceVolumeFadeCo;
            HeadlessHost.Run(0.1f);
            float mid = sm.curWaterSourceVol;
            // About half way up; the margin allows for a volume that moves in whole frame steps.
            Assert.InRange(mid, 0.35f, 0.65f);
            Assert.InRange(water.volume, mid - 0.1f, mid); // the source follows the fade (a frame behind)

            sm.ToggleWaterSource(false);
            Assert.Same(fade, sm.WaterSourceVolumeFadeCo);
            HeadlessHost.Frame();
            // One frame on, the volume has dropped a little from mid: it neither jumps to 0 nor
            // starts again from full.
            Assert.InRange(sm.curWaterSourceVol, mid - 0.1f, mid - 0.01f);

            // Long enough for the rest of the way down. At 0 the source must be stopped and the
            // reference to the fade cleared.
            HeadlessHost.Run(0.45f);
            Assert.Equal(0f, sm.curWaterSourceVol);
            Assert.False(water.isPlaying);
            Assert.Null(sm.WaterSourceVolumeFadeCo);
        }

        [Fact]
        public void The_reward_snapshot_acts_once_per_chest_game_and_again_after_the_chest_audio_closes()
        {
            var steps = new List<float>();
            // Lets the snapshot change run out before Duck is read, so the list holds end values
            // and not points on the way.
            void Settle() { HeadlessHost.Run(0.6f); steps.Add(Param("Duck")); }
            sm.BestRewardSnapshot(); Settle();
            sm.FadeFromWhite(0); Settle();
            sm.BestRewardSnapshot(); Settle();
            sm.CloseChestAudio(); Settle();
            sm.BestRewardSnapshot(); Settle();
            // In order: -20 from the reward, 0 from in0, still 0 because the second reward is
            // ignored, -40 when the chest audio closes, and -20 as the reward works again.
            Assert.Equal(new[] { -20f, 0f, 0f, -40f, -20f }, steps);
        }

        /// <summary>Opening a chest: the lid's bump at once, then the reward mix and (for gems) the first rising note half a second later.</summary>
        [Theory]
        [InlineData(true, "up0")]
        [InlineData(false, null)]
        public void An_opened_chest_bumps_then_brings_in_the_reward_mix(bool gems, string? note)
        {
            // The constructor sets no lid sound, so it is added here before the chest is opened.
            sm.audioReferences.chestBump = Group("bump");
            var chest = new GameObject("Chest").AddComponent<ChestButton>();
            chest.prize = gems ? new ChestGameRemotePrize(20) : new ChestGameRemotePrize { Type = "PawnSkin", Name = "NinjaSkin" };
            AudioSystem.playedLog.Clear();
            chest.Open();
            HeadlessHost.Frame();
            Assert.Equal(new[] { "bump" }, Played());
            Assert.False(sm.audioHolder.gemsOut!.isPlaying);
            // Together with the frame above this passes the half second mark, when a gem prize
            // starts its note. The other prize must leave the source silent.
            HeadlessHost.Run(0.55f);
            Assert.Equal(note is not null, sm.audioHolder.gemsOut.isPlaying);
            if (note is not null) Assert.Equal(note, sm.audioHolder.gemsOut.clip!.name);
            // Gives the reward mix time to arrive in full: both kinds of prize end at -20.
            HeadlessHost.Run(1f);
            Assert.Equal(-20f, Param("Duck"));
        }

        [Fact]
        public void A_fade_in_snapshot_that_does_not_exist_warns_and_changes_nothing()
        {
            sm.FadeFromWhite(1);
            HeadlessHost.Run(0.6f);
            // Positions 0 and 1 exist. Both calls must leave Duck at the -6 that in1 set; falling
            // back to in0 would show 0.
            sm.FadeFromWhite(7);
            sm.FadeFromWhite(-1);
            HeadlessHost.Run(0.6f);
            Assert.Equal(-6f, Param("Duck"));
            Assert.True(Debug.Logged("No fade-in snapshot 7 (there are 2)"));
        }

        [Fact]
        public void The_pause_filter_closes_and_opens_with_the_ambience()
        {
            // No frame is run between call and check, so filter and ambience must move at once.
            // The narrow ranges leave room for rounding in the filter value.
            sm.MusicFilterOn();
            Assert.InRange(Param("PauseFilter"), 1200f, 1201f);
            Assert.Equal(-80f, Param("Ambo"));
            sm.MusicFilterOff();
            Assert.InRange(Param("PauseFilter"), 17999f, 18000f);
            Assert.Equal(0f, Param("Ambo"));
        }
    }
}
