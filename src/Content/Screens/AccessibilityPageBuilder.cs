using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>The accessibility page over the settings: a card with the reduced-motion and subtitles switches, what they do, and back.</summary>
    public static class AccessibilityPageBuilder
    {
        public static AccessibilityPage Build(Transform canvas)
        {
            var root = UIFactory.Fill(canvas, "AccessibilityPage");
            var page = root.gameObject.AddComponent<AccessibilityPage>();
            Backdrop(root.transform, Shade);
            var card = Panel(root.transform, "Card", Centre, new Vector2(0f, 20f), new Vector2(900f, 980f), Cream).transform;
            var title = LocalizedText.Localize(Label(card, "Title", Top, new Vector2(0f, -110f), new Vector2(820f, 130f), "ACCESSIBILITY", 96f, Navy), "accessibility", TextTransformation.ToUpper);
            Screens.Fit(title.GetComponent<Text>()!, 96f);
            page.reducedMotionIcon = Screens.Switch(card, "Reduced_motion", "REDUCED MOTION", -290f, page.ToggleReducedMotion, out _, 0.65f);
            var about = LocalizedText.Localize(Label(card, "About", Top, new Vector2(0f, -430f), new Vector2(780f, 110f), "No camera dip or speed lines, calmer lens", 44f, Color.Hex("6B6F80")), "reduced_motion_about");
            Screens.Fit(about.GetComponent<Text>()!, 44f);
            page.subtitlesIcon = Screens.Switch(card, "Subtitles", "SUBTITLES", -590f, page.ToggleSubtitles, out _, 0.65f);
            var subAbout = LocalizedText.Localize(Label(card, "SubtitlesAbout", Top, new Vector2(0f, -725f), new Vector2(780f, 90f), "Captions for the finish and for unlocks", 44f, Color.Hex("6B6F80")), "subtitles_about");
            Screens.Fit(subAbout, 44f);
            var back = LocalizedText.Localize(ChunkyButton(card, "BackButton", Bottom, new Vector2(0f, 100f), new Vector2(560f, 150f), "BACK", 80f, Mint, page.Close), "back", TextTransformation.ToUpper);
            back.shortcuts = ButtonShortcut.Back;
            root.gameObject.SetActive(false);
            return page;
        }
    }
}
