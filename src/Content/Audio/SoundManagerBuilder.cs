/*
 * Assembles a fresh SoundManager object in code, wiring it to mixer, clips and groups that outlive
 * it. Build is the entry point: it sets the manager's own fields, then its mixer snapshots, its
 * audio sources, the music sets and finally the sound groups. Source makes the child audio
 * sources, while FillReferences and Own supply the groups. Own keeps what it makes in the static
 * ownGroups, which FillNamedGroups reads afterwards, so those two steps depend on their order. The
 * objects and sources are new on each call; the groups in ownGroups are reused.
 */
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// Builds the game scene's sound manager: the game mixer with its snapshots, the fixed music and
    /// loop sources, the named sound groups and one music set per theme. Every game scene load builds
    /// one; the first keeps itself for the process and later ones hand over and remove themselves.
    /// </summary>
    public static class SoundManagerBuilder
    {
        /// <summary>Themes with music of their own (music ids 0 to 4).</summary>
        public const int THEME_MUSIC_COUNT = 5;

        /// <summary>
        /// Pitch factors about a semitone apart, each near 2^(n/12) for n from 0 to 5: 2^(4/12) is
        /// 1.26. The same array goes to every manager built, so changing an element at run time
        /// would change it for all of them.
        /// </summary>
        static readonly float[] gemPitches = { 1f, 1.06f, 1.12f, 1.19f, 1.26f, 1.33f };
        /// <summary>
        /// Filled only by Own, keyed by group name, and it never holds a null group.
        /// </summary>
        static readonly Dictionary<string, AudioGroup> ownGroups = new Dictionary<string, AudioGroup>();

        /// <summary>
        /// A null playerRacePosition is accepted here and passed on unchanged.
        /// </summary>
        public static SoundManager Build(IntVariable? playerRacePosition)
        {
            var go = new GameObject("SoundManager");
            var sm = go.AddComponent<SoundManager>();
            var mixer = GameAudio.mixer;
            sm.masterAudioMixer = mixer;
            sm.masterAudioMixerGroup = GameAudio.Group("Master");
            sm.playerRacePosition = playerRacePosition;
            sm.snapTime = 0.5f;
            sm.snapTime2 = 0.3f;
            // Water surfaces sit near the track's base height; a pawn flying high above hears less of it.
            sm.waterMinVolHeight = 20f;
            sm.waterMaxVolHeight = 2f;
            sm.gemSequence = gemPitches;

            // The holders are filled in place through local references, so the manager must
            // already have them once its component is added, and they must stay classes: a struct
            // would be copied and these assignments lost.
            var m = sm.mixerHolder;
            m.audioMixer = mixer;
            m.raceWin = mixer.FindSnapshot("raceWin");
            m.raceEnd = mixer.FindSnapshot("raceEnd");
            m.firstChestSnapshot = mixer.FindSnapshot("firstChestSnapshot");
            m.fadeInWhite = mixer.FindSnapshot("fadeInWhite");
            m.gameplaySnapshot = mixer.FindSnapshot("gameplaySnapshot");
            // The "!" only quiets the compiler and checks nothing, so a misspelt snapshot name
            // would go unnoticed here.
            m.fadeInSnaps = new[] { mixer.FindSnapshot("fadeIn0")!, mixer.FindSnapshot("fadeIn1")!, mixer.FindSnapshot("fadeIn2")! };
            m.physicsMixerGroup = GameAudio.Group("Physics");
            m.mountablesMixerGroup = GameAudio.Group("Mountables");

            var h = sm.audioHolder;
            var t = go.transform;
            // The three gameplay sources start with no clip because their music depends on the
            // theme; the clips for each theme are in the environmentMusic sets built below.
            h.gameplaySource = Source(t, "GameplayMusic", "RaceMusic", null, true, 0.6f);
            h.gameplayRunSource = Source(t, "GameplayRunMusic", "RunLayer", null, true, 0.5f);
            h.gameplayAmboSource = Source(t, "GameplayAmbience", "Ambience", null, true, 0.35f);
            // Starts at volume 0, so the loop is silent until something raises it.
            h.waterSource = Source(t, "Water", "Ambience", SoundManagerClips.Get("WaterLoop"), true, 0f);
            h.shopOut = Source(t, "ShopMusic", "Music", SoundManagerClips.Get("ShopLoop"), true, 0.6f);
            h.chestMusicOut = Source(t, "ChestMusic", "Music", SoundManagerClips.Get("ChestLoop"), true, 0.5f);
            h.chestMusicOut2 = Source(t, "ChestMusicSparkle", "Music", SoundManagerClips.Get("ChestSparkleLoop"), true, 0.35f);
            h.levelCompleteOut = Source(t, "LevelComplete", "Stingers", SoundManagerClips.Get("LevelCompleteSting"), false, 0.8f);
            h.gemsOut = Source(t, "ChestGems", "UI", null, false, 0.7f);
            h.keysOut = Source(t, "Keys", "UI", SoundManagerClips.UpNote(4, true), false, 0.6f);

            // Each set's index equals its music id, 0 to 4, matching the five tunes in
            // MusicTune.all; a new theme needs both the count and a tune raised together.
            var music = new EnvironmentMusic[THEME_MUSIC_COUNT];
            for (int id = 0; id < music.Length; id++)
                music[id] = new EnvironmentMusic
                {
                    musicId = id,
                    baseLayerClip = MusicLibrary.Get(id, "Base"),
                    runLayerClip = MusicLibrary.Get(id, "Run"),
                    amboClip = MusicLibrary.Get(id, "Ambo"),
                };
            sm.environmentMusic = music;

            // Must run before FillNamedGroups: on the first build it is what puts groups into
            // ownGroups, and in the other order they would be missing from namedGroups.
            FillReferences(sm.audioReferences);
            FillNamedGroups(sm);
            return sm;
        }

        /// <summary>
        /// Makes a child object at the parent's origin with one source on it. The clip may be null,
        /// and playOnAwake is off so that creating the source does not start it.
        /// </summary>
        static AudioSource Source(Transform parent, string name, string group, AudioClip? clip, bool loop, float volume)
        {
            var go = parent.gameObject.AddChild(name, System.Numerics.Vector3.Zero);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = clip;
            s.loop = loop;
            s.volume = volume;
            // Zero blend means plain 2D sound, so the child's position does not matter.
            s.spatialBlend = 0f;
            s.outputAudioMixerGroup = GameAudio.Group(group);
            return s;
        }

        /// <summary>
        /// Takes groups that GameAudio already defines by name, and has Own wrap a single clip for
        /// the rest.
        /// </summary>
        static void FillReferences(AudioReferences r)
        {
            r.buttonClick = GameAudio.SoundGroup("buttonClick");
            r.chestBump = GameAudio.SoundGroup("chestBump");
            r.skinReward = GameAudio.SoundGroup("skinReward");
            r.lockedClick = GameAudio.SoundGroup("lockedClick");
            r.claimPrize = GameAudio.SoundGroup("claimPrize");
            r.keyLand = GameAudio.SoundGroup("keyLand");
            r.gemLand = GameAudio.SoundGroup("gemLand");
            r.multiplier = GameAudio.SoundGroup("multiplier");
            r.shopTick = GameAudio.SoundGroup("shopTick");
            r.shopNavi = GameAudio.SoundGroup("shopNavi");
            r.finishText1 = GameAudio.SoundGroup("finishText1");
            r.finishText2 = GameAudio.SoundGroup("finishText2");
            r.gemCue = GameAudio.SoundGroup("gemCue");
            r.crossFinishFirst = GameAudio.SoundGroup("crossFinishFirst");
            r.crossFinish = GameAudio.SoundGroup("crossFinish");
            r.waterImpact = GameAudio.SoundGroup("waterImpact");
            r.moreKeys = Own("moreKeys", SoundLibrary.Get("KeyPickup"), 0.7f);
            // Volume belongs to the group and not the clip, so the one cached Coins clip serves
            // here at 0.8 and in shopTickLand at 0.7.
            r.bonusMultiplier = Own("bonusMultiplier", SoundLibrary.Get("Coins"), 0.8f);
            r.shopTickLand = Own("shopTickLand", SoundLibrary.Get("Coins"), 0.7f);
            r.multiplierText = Own("multiplierText", SoundManagerClips.Get("Reveal"), 0.6f);
            r.progressionBar = Own("progressionBar", SoundManagerClips.Get("Unlock"), 0.7f);
            r.newGearGotten = Own("newGearGotten", SoundManagerClips.Get("Unlock"), 0.8f);
            r.nextEnvironment = Own("nextEnvironment", SoundManagerClips.Get("Unlock"), 0.8f);
            r.showReward = Own("showReward", SoundManagerClips.Get("Reveal"), 0.8f);
            r.MountReward = Own("MountReward", SoundLibrary.Get("Boost"), 0.7f);
            r.jumpCue = Own("jumpCue", SoundLibrary.Get("Whoosh"), 0.5f);
            r.upGems = SoundManagerClips.UpNotes(false);
            r.upKeys = SoundManagerClips.UpNotes(true);
        }

        // Groups live for the process like the clips, so a later scene load reuses them.
        static AudioGroup? Own(string name, AudioClip? clip, float volume)
        {
            // The first group made under a name wins: a later call with another clip or volume
            // gets the existing group unchanged, so names must be unique.
            if (ownGroups.TryGetValue(name, out var g)) return g;
            // A missing clip gives a null reference and nothing is stored, so the next build tries
            // again.
            if (clip is null) return null;
            g = AudioGroup.Of(name, AudioGroup.Type.One, clip);
            g.volume = volume;
            g.mixerAttach = GameAudio.Group("UI");
            ownGroups[name] = g;
            return g;
        }

        /// <summary>
        /// Only appends, so it expects a new manager's list; a second call on the same manager
        /// would add every group twice.
        /// </summary>
        static void FillNamedGroups(SoundManager sm)
        {
            var names = GameAudio.soundGroupNames;
            // Names for which GameAudio has no group are skipped, which keeps nulls out of the
            // list.
            for (int i = 0; i < names.Length; i++)
                if (GameAudio.SoundGroup(names[i]) is { } g) sm.namedGroups.Add(g);
            foreach (var g in ownGroups.Values) sm.namedGroups.Add(g);
        }
    }
}
