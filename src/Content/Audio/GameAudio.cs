using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Audio
{
    /// <summary>
    /// The game's mixer (groups, exposed parameters, snapshots) and its sound groups, built once
    /// for the process from the synthesized clips.
    /// </summary>
    public static class GameAudio
    {
        static AudioMixer? _mixer;
        static readonly Dictionary<string, AudioMixerGroup> groups = new Dictionary<string, AudioMixerGroup>();
        static readonly Dictionary<string, AudioGroup> soundGroups = new Dictionary<string, AudioGroup>();

        /// <summary>
        /// Master, then Output ("Volume", "PauseFilter"), then one bus per kind of sound, each feeding
        /// its settings group: Music ("Music", holding the race music with its run layer, the menu
        /// tunes and the stingers), UI ("UIsounds"), Gameplay ("GPsounds", with Physics and Mountables
        /// under it) and Ambience ("Ambo"). The master limiter follows the output.
        /// </summary>
        public static AudioMixer mixer
        {
            get
            {
                if (_mixer is not null) return _mixer;
                var m = new AudioMixer("GameMixer");
                m.DefineParameter("Volume", 0f);
                m.DefineParameter("Music", 0f);
                m.DefineParameter("UIsounds", 0f);
                m.DefineParameter("GPsounds", 0f);
                m.DefineParameter("Ambo", 0f);
                m.DefineParameter("PauseFilter", 18000f);
                // The exposed levels belong to the settings and the pause menu, and a parameter set
                // from code no longer follows snapshots. So snapshots move the master and the hidden
                // bus levels instead, and both gains multiply on the way out.
                var output = m.AddGroup("Output", null, "Volume", "PauseFilter");
                groups["Master"] = output;
                var music = m.AddGroup("Music", m.AddGroup("MusicBus", output, MUSIC_BUS), "Music");
                groups["Music"] = music;
                // The race music has its own level so that the finish and the menus can duck it under their stings and tunes.
                var race = m.AddGroup("RaceMusic", music, RACE_MUSIC);
                groups["RaceMusic"] = race;
                // The run layer (drums) waits in the menus and comes in when the race starts.
                m.DefineParameter(RUN_LAYER, RunLayerWaiting, false);
                groups["RunLayer"] = m.AddGroup("RunLayer", race, RUN_LAYER);
                groups["Stingers"] = m.AddGroup("Stingers", music);
                var ui = m.AddGroup("UI", m.AddGroup("UIBus", output, UI_BUS), "UIsounds");
                ui.maxVoices = 10;
                groups["UI"] = ui;
                var gp = m.AddGroup("Gameplay", m.AddGroup("GameplayBus", output, GAMEPLAY_BUS), "GPsounds");
                gp.maxVoices = 14;
                groups["Gameplay"] = gp;
                groups["Physics"] = m.AddGroup("Physics", gp);
                groups["Physics"].maxVoices = 6;
                groups["Mountables"] = m.AddGroup("Mountables", gp);
                groups["Mountables"].maxVoices = 6;
                groups["Ambience"] = m.AddGroup("Ambience", m.AddGroup("AmbienceBus", output, AMBIENCE_BUS), "Ambo");
                m.AddSnapshot("gameplaySnapshot").Set(RUN_LAYER, 0f);
                // The finish: the stings play over a race music ducked by RaceDuckDb, the run layer still in.
                m.AddSnapshot("raceWin").Set(GAMEPLAY_BUS, -8f).Set(RACE_MUSIC, RaceDuckDb).Set(RUN_LAYER, 0f);
                m.AddSnapshot("raceEnd").Set(GAMEPLAY_BUS, -10f).Set(RACE_MUSIC, RaceDuckDb - 2f).Set(RUN_LAYER, 0f);
                // The shop and the chest rewards: their own music over a race music almost gone.
                m.AddSnapshot("firstChestSnapshot").Set(GAMEPLAY_BUS, -20f).Set(AMBIENCE_BUS, -12f).Set(RACE_MUSIC, -30f);
                m.AddSnapshot("fadeInWhite").Set(MASTER_LEVEL, -30f);
                m.AddSnapshot("fadeIn0");
                m.AddSnapshot("fadeIn1").Set(GAMEPLAY_BUS, -6f);
                m.AddSnapshot("fadeIn2").Set(GAMEPLAY_BUS, -20f).Set(AMBIENCE_BUS, -10f).Set(RACE_MUSIC, -10f);
                _mixer = m;
                return m;
            }
        }

        /// <summary>How far the finish snapshot lowers the race music, in dB.</summary>
        public const float RaceDuckDb = -12f;
        /// <summary>Level of the run layer before the race starts (silent: the menus hear the base layer alone).</summary>
        public const float RunLayerWaiting = -80f;

        // Snapshot-owned levels: the master's own and one per bus; none of them is exposed.
        const string MASTER_LEVEL = "Master/Volume";
        const string MUSIC_BUS = "MusicBus";
        const string RACE_MUSIC = "RaceMusicBus";
        const string RUN_LAYER = "RunLayerBus";
        const string UI_BUS = "UIBus";
        const string GAMEPLAY_BUS = "GameplayBus";
        const string AMBIENCE_BUS = "AmbienceBus";

        /// <summary>A mixer group by short name: Master, Music, RaceMusic, RunLayer, Stingers, UI, Gameplay, Physics, Mountables, Ambience.</summary>
        public static AudioMixerGroup? Group(string name)
        {
            _ = mixer;
            return groups.TryGetValue(name, out var g) ? g : null;
        }

        /// <summary>The sound group of that name (see SoundGroupNames), built on first use; null when unknown.</summary>
        public static AudioGroup? SoundGroup(string name)
        {
            if (soundGroups.TryGetValue(name, out var g)) return g;
            var def = Definition(name);
            if (def.clips is null) return null;
            var list = new AudioClip[def.clips.Length];
            for (int i = 0; i < list.Length; i++) list[i] = SoundLibrary.Get(def.clips[i])!;
            g = AudioGroup.Of(name, def.type, list);
            g.volume = def.volume;
            g.mixerAttach = Group(def.group);
            soundGroups[name] = g;
            return g;
        }

        public static readonly string[] soundGroupNames =
        {
            "footsteps", "climb", "jump", "rampJump", "landSoft", "collisionSoft", "stompLand", "flip", "grapple", "ropeAttach", "whoosh", "nearMiss",
            "waterImpact", "gemCue", "gemLand", "keyLand", "buttonClick", "lockedClick", "chestBump", "claimPrize", "skinReward",
            "crossFinishFirst", "crossFinish", "finishText1", "finishText2", "explosion", "boost", "shopTick", "shopNavi", "multiplier",
        };

        static (string[]? clips, AudioGroup.Type type, float volume, string group) Definition(string name) => name switch
        {
            "footsteps" => (new[] { "Footstep1", "Footstep2", "Footstep3" }, AudioGroup.Type.RandomNotLast, 0.5f, "Gameplay"),
            "climb" => (new[] { "Climb" }, AudioGroup.Type.One, 0.5f, "Gameplay"),
            "jump" or "rampJump" => (new[] { "Jump" }, AudioGroup.Type.One, 0.7f, "Gameplay"),
            "landSoft" or "stompLand" => (new[] { "Land" }, AudioGroup.Type.One, 0.7f, "Gameplay"),
            "collisionSoft" => (new[] { "Land" }, AudioGroup.Type.One, 0.4f, "Physics"),
            "flip" or "whoosh" => (new[] { "Whoosh", "Flip" }, AudioGroup.Type.Random, 0.6f, "Gameplay"),
            "nearMiss" => (new[] { "NearMiss" }, AudioGroup.Type.One, 0.5f, "Gameplay"),
            "grapple" => (new[] { "RopeShoot" }, AudioGroup.Type.One, 0.7f, "Gameplay"),
            "ropeAttach" => (new[] { "RopeAttach" }, AudioGroup.Type.One, 0.7f, "Gameplay"),
            "waterImpact" => (new[] { "Splash" }, AudioGroup.Type.One, 0.8f, "Mountables"),
            "gemCue" or "gemLand" => (new[] { "GemPickup" }, AudioGroup.Type.One, 0.6f, "UI"),
            "keyLand" => (new[] { "KeyPickup" }, AudioGroup.Type.One, 0.7f, "UI"),
            "buttonClick" or "lockedClick" or "shopNavi" or "shopTick" => (new[] { "ButtonClick" }, AudioGroup.Type.One, 0.6f, "UI"),
            "chestBump" or "claimPrize" => (new[] { "ChestOpen" }, AudioGroup.Type.One, 0.7f, "UI"),
            "skinReward" or "multiplier" => (new[] { "Coins" }, AudioGroup.Type.One, 0.7f, "UI"),
            "crossFinishFirst" => (new[] { "WinFanfare" }, AudioGroup.Type.One, 0.9f, "Stingers"),
            "crossFinish" => (new[] { "Lose" }, AudioGroup.Type.One, 0.8f, "Stingers"),
            "finishText1" => (new[] { "WinFanfare" }, AudioGroup.Type.One, 0.8f, "UI"),
            "finishText2" => (new[] { "Lose" }, AudioGroup.Type.One, 0.7f, "UI"),
            "explosion" => (new[] { "Explosion" }, AudioGroup.Type.One, 0.9f, "Physics"),
            "boost" => (new[] { "Boost" }, AudioGroup.Type.One, 0.7f, "Gameplay"),
            _ => (null, AudioGroup.Type.One, 1f, "Master"),
        };

        static PawnSoundClips? pawnClips;

        /// <summary>The pawn's move sounds as one clip set, shared by every pawn.</summary>
        public static PawnSoundClips PawnClips()
        {
            if (pawnClips is not null && pawnClips.IsAlive()) return pawnClips;
            var c = Tovaro.Engine.Core.DataAsset.Create<PawnSoundClips>("DefaultPawnSounds");
            c.flip = SoundGroup("flip"); c.jump = SoundGroup("jump"); c.rampJump = SoundGroup("rampJump"); c.landSoft = SoundGroup("landSoft");
            c.collisionSoft = SoundGroup("collisionSoft"); c.stompLand = SoundGroup("stompLand"); c.footsteps = SoundGroup("footsteps"); c.climb = SoundGroup("climb");
            return pawnClips = c;
        }

        /// <summary>
        /// Gives a pawn template its sound relay: ability, footstep and item sources on the gameplay group, and
        /// the swim splashes and loop. The player hears itself flat; an opponent is heard from where it is.
        /// </summary>
        public static PawnAudio AddPawnAudio(GameObject pawnRoot, bool spatial)
        {
            var holder = pawnRoot.AddChild("Audio");
            var audio = holder.AddComponent<PawnAudio>();
            audio.clips = PawnClips();
            audio.abilitySource = PawnSource(holder, spatial, 0.8f, null);
            audio.footstepSource = PawnSource(holder, spatial, 0.5f, null);
            audio.itemSource = PawnSource(holder, spatial, 0.7f, null);
            var swim = holder.AddComponent<SwimSounds>();
            var splash = SoundLibrary.Get("Splash");
            swim.enterWaterSound = swim.exitWaterSound = splash is null ? System.Array.Empty<AudioClip>() : new[] { splash };
            swim.enterWaterSource = PawnSource(holder, spatial, 0.8f, null);
            swim.exitWaterSource = PawnSource(holder, spatial, 0.6f, null);
            swim.swimSource = PawnSource(holder, spatial, 0.4f, SoundLibrary.Get("SwimLoop"));
            audio.swimSounds = swim;
            return audio;
        }

        static AudioSource PawnSource(GameObject holder, bool spatial, float volume, AudioClip? loop)
        {
            var s = holder.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.volume = volume;
            s.clip = loop;
            s.loop = loop is not null;
            s.outputAudioMixerGroup = Group("Gameplay");
            if (spatial)
            {
                s.spatialBlend = 1f;
                // Close enough to see is close enough to hear; the far end of a race stays quiet.
                s.minDistance = 4f;
                s.maxDistance = 80f;
            }
            else s.spatialBlend = 0f;
            return s;
        }
    }
}
