/*
 * Builds the level page by extending the shared level picker: it asks for extra height, lifts the
 * limit to reached levels, and lays environment buttons on the picker's card. Level jumps and
 * environment jumps both go to the DebugControls passed in, while the returned DebugLevelPage
 * keeps the picker, buttons and labels.
 */
using System.Numerics;
using Tovaro.Content.Screens;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.DebugOverlay
{
    /// <summary>The debug overlay's level page: the level picker over every level, and under it a grid of environment buttons.</summary>
    public static class DebugLevelPageBuilder
    {
        /// <summary>How many levels the page lists (ten pages), and how many environments it offers.</summary>
        public const int LevelCount = 200, EnvironmentCount = 8;
        const int Columns = 4;
        const float EnvWidth = 206f, EnvHeight = 120f, EnvGap = 20f;

        public static DebugLevelPage Build(Transform overlay, DebugControls dc)
        {
            // Room for two button rows: 60 + 2 × 140 + 40 = 380. The 2 is EnvironmentCount /
            // Columns, so change it along with either of them.
            float extra = 60f + 2f * (EnvHeight + EnvGap) + 40f;
            var picker = LevelPickerBuilder.Build(overlay, "JUMP TO LEVEL", "Any level, reached or not; the save keeps its progress", extra);
            picker.anyLevel = true;
            picker.levelCount = LevelCount;
            picker.jump = dc.JumpToLevel;
            var page = picker.gameObject.AddComponent<DebugLevelPage>();
            page.picker = picker;
            var card = picker.transform.Find("Card")!;
            float top = LevelPickerBuilder.PageRowY - 110f;
            var heading = Label(card, "Environments", Top, new Vector2(0f, top), new Vector2(860f, 70f), "ENVIRONMENTS", 52f, Navy);
            Screens.Screens.Fit(heading, 52f);
            page.environmentButtons = new Button[EnvironmentCount];
            page.environmentLabels = new Text[EnvironmentCount];
            // Centres the four columns on the card: the step is 226, so they sit at -339, -113,
            // 113 and 339.
            float left = -(Columns - 1) * (EnvWidth + EnvGap) / 2f;
            for (int i = 0; i < EnvironmentCount; i++)
            {
                // Each pass needs its own copy, because lambdas capturing i would share one
                // variable and all pass 8 once the loop had ended.
                int environment = i;
                var pos = new Vector2(left + (i % Columns) * (EnvWidth + EnvGap), top - 110f - (i / Columns) * (EnvHeight + EnvGap));
                var b = ChunkyButton(card, "Environment" + i, Top, pos, new Vector2(EnvWidth, EnvHeight), "", 40f, Grape, () => dc.JumpToEnvironment(environment));
                var face = b.transform.Find("Face")!;
                // Created empty and handed over through environmentLabels; auto-sizing lets longer
                // names shrink from 38 down to 18.
                var label = UIFactory.Text(UIFactory.Rect(face, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24f, -12f)), "", 38f, Color.white);
                label.enableAutoSizing = true;
                label.fontSizeMax = 38f;
                label.fontSizeMin = 18f;
                page.environmentButtons[i] = b;
                page.environmentLabels[i] = label;
            }
            return page;
        }
    }
}
