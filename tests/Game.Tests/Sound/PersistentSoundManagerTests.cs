/*
 * Loads a small registered scene several times to check what the authored sound manager keeps and
 * what it takes over from a later load. The scene's factory, set in the constructor, builds a
 * pool, a fresh race place variable and a manager. Tests call Load and then look at
 * SoundManager.instance, the scene's objects or AudioSystem.playedLog. That log and the statics
 * are shared by the process, hence the reset in the constructor and the Clear calls before sounds
 * are checked.
 */
using System.Collections.Generic;
using System.Reflection;
using Tovaro.Content.Audio;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>The authored sound manager across scene loads: one survives, and it is complete.</summary>
    public class PersistentSoundManagerTests
    {
        const string SceneName = "SoundManagerTestScene";
        /// <summary>
        /// One entry per load, in load order, so places[^1] belongs to the scene loaded last.
        /// </summary>
        readonly List<IntVariable> places = new List<IntVariable>();

        public PersistentSoundManagerTests()
        {
            HeadlessHost.Start();
            SoundFixture.ResetStatics();
            GameAudio.mixer.ResetState();
            // Each load brings its own race place variable, as the game scene does.
            SceneManager.Register(SceneName, () =>
            {
                new GameObject("Pool").AddComponent<ObjectPooling>();
                var place = DataAsset.Create<IntVariable>("playerRacePosition");
                places.Add(place);
                SoundManagerBuilder.Build(place);
            });
        }

        /// <summary>
        /// The three frames give the load and the start-up of the new objects time to finish before
        /// anything is checked.
        /// </summary>
        static void Load()
        {
            SceneManager.LoadScene(SceneName);
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            HeadlessHost.Frame();
        }

        static List<SoundManager> All()
        {
            var list = new List<SoundManager>();
            EngineObject.FindObjectsOfType(list, true);
            return list;
        }

        [Fact]
        public void Later_scene_loads_leave_exactly_the_first_sound_manager_reading_the_new_scenes_race_place()
        {
            Load();
            var first = SoundManager.instance;
            Assert.NotNull(first);
            Load();
            Load();
            // The factory has called SoundManagerBuilder.Build three times by now, yet one manager
            // may remain, and it must be the one from the first load.
            var all = All();
            Assert.Single(all);
            Assert.Same(first, all[0]);
            Assert.Same(first, SoundManager.instance);
            Assert.Same(first, AudioManager.instance);
            Assert.Same(places[^1], first!.playerRacePosition);

            // Place 3 is not a win, so the finish must play Lose. Just the newest variable is set;
            // a manager still holding the first scene's would not see the 3.
            places[^1].Value = 3;
            AudioSystem.playedLog.Clear();
            first.FinisherByPosition();
            Assert.True(AudioSystem.playedLog.Contains("Lose"));
        }

        [Fact]
        public void The_authored_manager_has_every_sound_group_music_for_each_theme_and_the_fade_in_snapshots()
        {
            Load();
            var sm = SoundManager.instance!;
            // Reflection walks the public fields, so an AudioGroup field added later is covered
            // without touching this test. The upGems array has another type and is checked by
            // itself below.
            foreach (var f in typeof(AudioReferences).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(AudioGroup)) Assert.True(f.GetValue(sm.audioReferences) is not null, f.Name + " is missing");
            Assert.Equal(SoundManagerClips.UpNoteCount, sm.audioReferences.upGems.Length);
            foreach (var f in typeof(AudioHolder).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(AudioSource)) Assert.True(f.GetValue(sm.audioHolder) is not null, f.Name + " is missing");
            Assert.True(sm.mixerHolder.fadeInSnaps.Length >= 2);
            Assert.All(sm.mixerHolder.fadeInSnaps, s => Assert.NotNull(s));
            for (int id = 0; id < SoundManagerBuilder.THEME_MUSIC_COUNT; id++)
            {
                // Save data is static, so the level is set here and not taken from whatever ran
                // before.
                Save.gameData.levelPack.currentLevel = 0;
                sm.SetEnvironmentMusic(id, true);
                Assert.True(sm.audioHolder.gameplaySource!.isPlaying, "theme " + id);
            }
        }

        [Fact]
        public void Theme_music_starts_from_the_current_level_and_goes_to_the_music_group()
        {
            Load();
            var sm = SoundManager.instance!;
            // No theme in force and the first level: the first tune, whatever ran before.
            Tovaro.Game.Progression.EnvironmentManager.currentThemeData = null;
            Save.gameData.levelPack.currentLevel = 0;
            AudioSystem.playedLog.Clear();
            sm.SetCurEnvironmentMusic(true);
            var log = AudioSystem.playedLog;
            Assert.True(log.Contains("Music0Base") && log.Contains("Music0Run") && log.Contains("Music0Ambo"));
            // Every logged sound has to go to the right group: Music0Ambo to one whose path
            // contains /Ambience, Music0Base and Music0Run to one with /Music/RaceMusic.
            for (int i = 0; i < log.Count; i++)
                Assert.Contains(log[i].clip.EndsWith("Ambo") ? "/Ambience" : "/Music/RaceMusic", log[i].group);
        }
    }
}
