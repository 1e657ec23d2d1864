using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.UI;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// The state of one run and the way back into a fresh one. Lives in the game scene, so every reload
    /// starts a new manager in MainMenu. Reports level start, failure and completion to analytics.
    /// </summary>
    public sealed class GameStateManager : Behaviour
    {
        public static GameStateManager? instance;
        public GameState currentGameState = GameState.MainMenu;

        public override void Awake() => instance = this;
        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

        /// <summary>The level shown to players and analytics: the zero-based index plus one.</summary>
        static int LevelNumber => Save.gameData.levelPack.currentLevel + 1;
        static string LevelName => LevelGenerator.instance?.currentLevelData?.levelName ?? "";

        public void StartGame()
        {
            currentGameState = GameState.Gameplay;
            AnalyticsWrapper.LevelStart(LevelNumber);
            AnalyticsWrapper.SendEvent("chunk_started", LevelNumber, 0, LevelName);
        }

        public void GameOver()
        {
            currentGameState = GameState.GameOver;
            AnalyticsWrapper.LevelFail(LevelNumber, 0);
            AnalyticsWrapper.SendEvent("chunk_failed", LevelNumber, 0, LevelName);
        }

        public void CrossFinishline()
        {
            currentGameState = GameState.LevelComplete;
            AnalyticsWrapper.LevelComplete(LevelNumber, 0);
            AnalyticsWrapper.SendEvent("chunk_completed", LevelNumber, 0, LevelName);
            LevelGenerator.instance?.SetCurPatternsOnHold();
            ProgressionManager.instance?.AdvanceLevel();
        }

        public void RestartGame(bool showInterstitial) => StartSequence(RestartSequence(showInterstitial));

        public IEnumerator RestartSequence(bool showInterstitial)
        {
            var fade = GameUI.instance?.fade;
            var handle = fade is not null && fade ? fade.FadeOutOfGame() : null;
            if (handle is not null) yield return handle;
            if (showInterstitial) SaferInterstitials.ShowInterstitial(VendraApp.AD_INTERSTITIAL_TRANSITION, null, true);
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
    }
}
