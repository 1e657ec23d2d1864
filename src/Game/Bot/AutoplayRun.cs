using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Platform.Publisher;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.UI;

namespace Tovaro.Game.Bot
{
    /// <summary>
    /// The program's autoplay session: starts each level from the main menu once it is loaded, lets the
    /// bot play it, continues after the result, logs one line per level and quits after the asked
    /// number of levels, or when a level beat the bot three times. Under the program's --autoplay the
    /// screens' own autopilot taps play and continue through the pointer, so the session only watches.
    /// </summary>
    public class AutoplayRun : Behaviour
    {
        /// <summary>Attempts at one level before the session gives up on it.</summary>
        public const int MAX_ATTEMPTS = 3;
        /// <summary>Game seconds one attempt may take before it counts as stuck.</summary>
        public const float MAX_ATTEMPT_SECONDS = 240f;

        /// <summary>0 while every level was finished, 1 once one could not be.</summary>
        public static int exitCode;

        public int levelsToPlay;
        public int levelsPlayed, deaths, failedLevels;

        float traceAt, attemptStart = -1f, levelStart = -1f, bestPathPosition;
        bool resultSeen, restarting;
        int levelIndex = -1;
        /// <summary>The vehicle kinds ridden in the level, one bit per kind.</summary>
        int riddenKinds;
        readonly System.Collections.Generic.List<Button> buttons = new System.Collections.Generic.List<Button>();

        public override void Update()
        {
            // A replay plays itself; the session waits until the game is back.
            if (RunPlayback.playing) return;
            AnswerConsent();
            var state = GameStateManager.instance;
            var player = Player.instance;
            if (state is null || player is null) return;
            switch (state.currentGameState)
            {
                case GameState.MainMenu:
                    restarting = false;
                    resultSeen = false;
                    if (MenuReady()) Press();
                    break;
                case GameState.Gameplay:
                    if (player.physics.pathPosition > bestPathPosition) bestPathPosition = player.physics.pathPosition;
                    var mounts = player.mountableSystem;
                    if (mounts.isMounted && mounts.currentMountable is not null) riddenKinds |= 1 << (int)mounts.currentMountable.mountableType;
                    if (levelIndex == LaunchOptions.traceLevel && Time.time >= traceAt) Trace(player);
                    if (Time.time > attemptStart + MAX_ATTEMPT_SECONDS && !restarting)
                    {
                        var ph = player.physics;
                        Debug.LogWarning($"Autoplay: level {levelIndex} stuck at path position {bestPathPosition:0.00} ({ph.physicsStateType}{(ph.sliding ? ", sliding" : "")} at {player.transform.position}, velocity {ph.rigidbody.velocity}); restarting");
                        // Nothing on screen leads on from a stuck run, so the session restarts it itself.
                        restarting = true;
                        deaths++;
                        if (deaths >= MAX_ATTEMPTS) Fail();
                        else state.RestartGame(false);
                    }
                    break;
                case GameState.GameOver:
                    if (!resultSeen)
                    {
                        resultSeen = true;
                        var ph = player.physics;
                        Debug.LogWarning($"Autoplay: level {levelIndex} death at path position {ph.pathPosition:0.00}, {Time.time - attemptStart:0.0} s in ({ph.physicsStateType} at {player.transform.position}, velocity {ph.rigidbody.velocity})");
                        Died(state);
                    }
                    break;
                case GameState.LevelComplete:
                    if (!resultSeen) { resultSeen = true; Finished(state); }
                    if (levelIndex == LaunchOptions.traceLevel && Time.time >= traceAt) Trace(player);
                    break;
            }
        }

        /// <summary>One line on the runner (and one for each opponent within 10 m), so a level the bot fails can be read back.</summary>
        void Trace(Player player)
        {
            traceAt = Time.time + 0.25f;
            var ph = player.physics;
            var mounts = player.mountableSystem;
            Debug.Log($"Trace: {Time.time - attemptStart:0.00} s, path position {ph.pathPosition:0.00}, {ph.physicsStateType}{(ph.sliding ? " sliding" : "")}"
                + $" at {player.transform.position}, velocity {ph.rigidbody.velocity}{(mounts.isMounted ? ", riding " + mounts.currentMountable?.mountableType : "")}");
            EngineObject.FindObjectsOfType(traceOpponents, false);
            var field = new System.Text.StringBuilder("Trace:   opponents at");
            foreach (var o in traceOpponents)
            {
                var ov = o.physics.rigidbody.velocity;
                field.Append($" {o.physics.pathPosition:0.00} ({o.physics.physicsStateType}{(o.raceSystem.crossedFinishline ? ", finished" : "")}, {new System.Numerics.Vector2(ov.X, ov.Z).Length():0.0} m/s)");
                if (System.Numerics.Vector3.Distance(o.transform.position, player.transform.position) < 10f)
                    Debug.Log($"Trace:   opponent {o.physics.physicsStateType} at {o.transform.position}, velocity {o.physics.rigidbody.velocity}");
            }
            if (traceOpponents.Count > 0) Debug.Log(field.ToString());
        }

        readonly System.Collections.Generic.List<Race.Enemy> traceOpponents = new System.Collections.Generic.List<Race.Enemy>();

        /// <summary>A first run asks for consent before the game opens; the bot accepts, as most players do.</summary>
        static void AnswerConsent()
        {
            var popup = VendraSdk.consentPopup;
            if (popup is null || !popup.activeInHierarchy) return;
            // With the keyboard alone, Enter presses the button the popup focuses first (accept).
            if (LaunchOptions.keysOnly) { Input.virtualDevice.keysPressed[(int)KeyCode.Return] = true; return; }
            popup.transform.FindDeep("Accept")?.GetComponent<Button>()?.onClick.Invoke();
        }

        static bool MenuReady()
        {
            var ui = GameUI.instance;
            var assets = AssetManager.instance;
            return ui is not null && ui.currentGameScreen is not null && ui.currentGameScreen.type == GameScreen.GameScreenType.MainMenu
                && assets is not null && assets.levelGenerated && assets.skinsLoaded;
        }

        /// <summary>Presses the main menu's play button (the first button of a menu that has no play button of its own).</summary>
        void Press()
        {
            int level = Save.gameData.levelPack.currentLevel;
            if (level != levelIndex)
            {
                levelIndex = level;
                deaths = 0;
                levelStart = Time.unscaledTime;
                bestPathPosition = 0f;
                riddenKinds = 0;
            }
            attemptStart = Time.time;
            if (LaunchOptions.autoplay) return;
            var screen = GameUI.instance!.currentGameScreen!;
            if (screen is MainMenuScreen menu)
            {
                menu.PlayGameButton();
                return;
            }
            screen.GetComponentsInChildren(false, buttons);
            if (buttons.Count > 0) buttons[0].onClick.Invoke();
        }

        void Died(GameStateManager state)
        {
            deaths++;
            if (deaths >= MAX_ATTEMPTS) Fail();
            else Restart(state);
        }

        void Fail()
        {
            failedLevels++;
            exitCode = 1;
            Report("failed");
            Application.Quit();
        }

        void Finished(GameStateManager state)
        {
            Report("finished");
            levelsPlayed++;
            if (levelsToPlay > 0 && levelsPlayed >= levelsToPlay)
            {
                Debug.Log($"Autoplay: done, {levelsPlayed} levels finished, {failedLevels} failed");
                Application.Quit();
                return;
            }
            Restart(state);
        }

        void Report(string result)
        {
            var player = Player.instance;
            float reached = player is null ? bestPathPosition : Mathf.Max(bestPathPosition, player.physics.pathPosition);
            string finisher = LevelGenerator.instance?.endPattern?.finisher is Race.DistanceFinisher
                ? $", distance finisher x{ProgressionManager.instance?.raceStatus.finishMultiplier ?? 1f}" : "";
            Debug.Log($"Autoplay: level {levelIndex} {result} in {Time.unscaledTime - levelStart:0.0} s, path position {reached:0.00}, deaths {deaths}{finisher}{Ridden()}");
        }

        /// <summary>", rode Skate, JetSki" for the vehicle kinds ridden in the level; empty when none.</summary>
        string Ridden()
        {
            if (riddenKinds == 0) return "";
            var names = new System.Collections.Generic.List<string>();
            foreach (AnimHash.VehicleId kind in System.Enum.GetValues<AnimHash.VehicleId>())
                if ((riddenKinds & (1 << (int)kind)) != 0) names.Add(kind.ToString());
            return ", rode " + string.Join(", ", names);
        }

        void Restart(GameStateManager state)
        {
            // Under the program's autoplay the screens are tapped through the pointer and lead on by themselves.
            if (restarting || LaunchOptions.autoplay) return;
            restarting = true;
            state.RestartGame(false);
        }
    }
}
