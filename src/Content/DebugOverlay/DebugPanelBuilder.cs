/*
 * Assembles the debug overlay in code and wires it to one DebugControls component, which it
 * returns. The canvas root holds three siblings: the button panel, the level page and the corner
 * counters. DebugControls is created before the buttons because their actions are bound to that
 * instance, and it then receives references to the text fields and the level page.
 */
using System;
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Services;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.DebugOverlay
{
    /// <summary>
    /// Builds the testers' overlay of the game scene: its own canvas above the game's, a panel of
    /// buttons for every debug operation, the counters and the version labels.
    /// </summary>
    public static class DebugPanelBuilder
    {
        public const int SORTING_ORDER = 50;
        /// <summary>
        /// RowStep exceeds ButtonHeight by 16, which is the gap between rows; raise them together.
        /// </summary>
        const float ButtonWidth = 470f, ButtonHeight = 118f, RowStep = 134f;

        static readonly Color PanelColor = new Color(0.05f, 0.06f, 0.1f, 0.86f);
        static readonly Color ButtonColor = Color.Hex("#3A86FF");
        static readonly Color LabelColor = Color.Hex("#FFE66D");

        /// <summary>
        /// Either event may be null; it is stored on the component as given.
        /// </summary>
        public static DebugControls Build(GameEvent? collectGemEvent, GameEvent? openChestGameEvent)
        {
            var overlay = UIFactory.ScreenCanvas("DebugControls", SORTING_ORDER);
            var root = overlay.transform;
            var panelRt = UIFactory.Fill(root, "Panel");
            UIFactory.Image(panelRt, PanelColor);

            var dc = overlay.gameObject.AddComponent<DebugControls>();
            dc.collectGemEvent = collectGemEvent;
            dc.openChestGameEvent = openChestGameEvent;
            // This is the panel's object, not the overlay canvas, so hiding it leaves the other
            // children of the root alone.
            dc.canvas = panelRt.gameObject;

            UIFactory.Text(UIFactory.Rect(panelRt.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 120)),
                           "Debug", 90f, Color.white);
            // Order is layout: entries fill the grid in pairs, left then right, so inserting one
            // shifts all that follow. The gem entries use lambdas because their methods take an
            // amount.
            var buttons = new (string label, Action press)[]
            {
                ("Restart", dc.RestartScene), ("Reset saves", dc.Reset),
                ("Next level", dc.NextLevel), ("Previous level", dc.PrevLevel),
                ("Next environment", dc.NextEnvironment), ("Chest game", dc.OpenChessGame),
                ("+100 gems", () => dc.AddCurrency(100)), ("-100 gems", () => dc.ReduceCurrency(100)),
                ("Gems to 0", dc.ResetCurrency), ("Fast forward", dc.ToggleFastForward),
                ("FPS", dc.ToggleFPS), ("Run timer", dc.ToggleTimer),
                ("Load timer", dc.ToggleLevelLoadTimer), ("Force glider", dc.ForceGlider),
                ("Unlock characters", dc.UnlockAllCharacterSkins), ("Unlock vehicles", dc.UnlockAllVehicleSkins),
                ("Unlock hooks", dc.UnlockAllHookSkins), ("Unlock all", dc.UnlockAllSkins),
                ("Levels", dc.OpenLevelPage), ("Close", dc.TogglePanel),
            };
            for (int i = 0; i < buttons.Length; i++)
            {
                // Entry 5, "Chest game", gives row 2 and column 1, so it sits at x 250 and y -260
                // - 2 × 134 = -528. The 20 entries fill ten rows, the last at -1466.
                int row = i / 2, col = i % 2;
                var rt = UIFactory.Rect(panelRt.transform, "Button" + i, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                                        new Vector2(col == 0 ? -250f : 250f, -260f - row * RowStep), new Vector2(ButtonWidth, ButtonHeight));
                var button = UIFactory.Button(rt, buttons[i].label, 50f, ButtonColor, Color.white, UISpriteAtlas.Panel);
                // The action is read from the array now, not when pressed, so the loop variable
                // needs no copy here.
                button.onClick.AddListener(buttons[i].press);
            }
            // Both labels start empty and are reached through these fields; their offsets of 140
            // and 80 differ by exactly the 60 height of a label, so they stack without overlap.
            dc.gameVersionText = Label(panelRt.transform, "GameVersion", new Vector2(0, 140), 44f);
            dc.remoteConfigVersionText = Label(panelRt.transform, "RemoteConfigVersion", new Vector2(0, 80), 44f);

            // Takes dc as well, since the page's buttons call its jump methods.
            dc.levelPage = DebugLevelPageBuilder.Build(root, dc);

            // Counters sit outside the panel so they show while it is closed.
            dc.fpsText = Corner(root, "Fps", 0);
            dc.timerText = Corner(root, "Timer", 1);
            dc.levelLoadTimerText = Corner(root, "LevelLoadTimer", 2);
            return dc;
        }

        static Text Label(Transform parent, string name, Vector2 fromBottom, float size)
        {
            var rt = UIFactory.Rect(parent, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), fromBottom, new Vector2(1000, 60));
            return UIFactory.Text(rt, "", size, Color.white);
        }

        static Text Corner(Transform parent, string name, int line)
        {
            var rt = UIFactory.Rect(parent, name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170, -60 - line * 60), new Vector2(300, 56));
            return UIFactory.Text(rt, "", 46f, LabelColor, TextAnchor.MiddleLeft);
        }
    }
}
