/*
 * Loads the Game scene twice in the headless host and checks that its music starts each time and
 * that the same sound manager carries over. FlowFixture's constructor runs first, then this class
 * clears the static sound state and registers the content before any scene is loaded.
 */
using System.Collections.Generic;
using Tovaro.Content;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Xunit;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>The real game scene: its sound manager starts the theme music and stays single over restarts.</summary>
    public class GameSceneSoundTests : FlowFixture
    {
        public GameSceneSoundTests()
        {
            SoundFixture.ResetStatics();
            ContentRegistry.RegisterAll();
        }

        static int Count<T>() where T : Component
        {
            var list = new List<T>();
            EngineObject.FindObjectsOfType(list, true);
            return list.Count;
        }

        [Fact]
        public void The_game_scene_plays_its_theme_music_once_loaded_and_keeps_one_sound_manager_over_restarts()
        {
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            var sm = SoundManager.instance;
            Assert.NotNull(sm);
            Assert.True(sm!.audioHolder.gameplaySource!.isPlaying);
            Assert.True(AudioSystem.playedLog.Contains("Music0Base"));

            // Emptied so that the check after the second load can be met only by music started
            // then, not by the first start.
            AudioSystem.playedLog.Clear();
            SceneManager.LoadScene("Game");
            HeadlessHost.Run(3f);
            Assert.Same(sm, SoundManager.instance);
            Assert.Equal(1, Count<SoundManager>());
            Assert.Equal(1, Count<DebugControls>());
            Assert.True(AudioSystem.playedLog.Contains("Music0Base"));
        }
    }
}
