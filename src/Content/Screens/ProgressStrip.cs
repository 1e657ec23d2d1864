using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The environment strip, one object on the interface canvas that the main menu and the level-complete
    /// screen share: numbered level dots on a dark band (green when done, a sun ring for the level being
    /// played), reward badges above the levels that give something, and the next theme's badge at the end.
    /// </summary>
    public static class ProgressStrip
    {
        const float ElementWidth = 80f, NextWidth = 110f, Height = 120f;

        public static EnvironmentProgression Build(Transform canvas)
        {
            var root = UIFactory.Rect(canvas, "EnvironmentProgression", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var strip = root.gameObject.AddComponent<EnvironmentProgression>();
            strip.canvas = root.gameObject;
            strip.levelElementWidth = ElementWidth;
            strip.nextEnvironmentElementWidth = NextWidth;
            // Anchored at the bottom edge, so the menus' vertical positions count up from there.
            var container = UIFactory.Rect(root.transform, "Container", Bottom, Bottom, new Vector2(0f, 519f), new Vector2(900f, Height));
            strip.containerRectTransform = container;
            var band = UIFactory.Image(UIFactory.Rect(container.transform, "Band", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(24f, -20f)), new Color(0.06f, 0.07f, 0.16f, 0.55f), UISpriteAtlas.Panel, ImageType.Sliced);
            band.raycastTarget = false;
            var animator = container.gameObject.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = TweenClips.Controller("Strip", TweenClips.Show("Appear"));
            strip.animator = animator;
            strip.levelElementTemplate = LevelElement;
            strip.nextEnvironmentElementTemplate = NextElement;
            root.gameObject.SetActive(false);
            return strip;
        }

        // Elements are placed from the container's left edge, centred in their slot.
        static RectTransform Slot(Transform parent, string name, float width)
        {
            var rt = UIFactory.Rect(parent, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, Height));
            rt.pivot = new Vector2(0f, 0.5f);
            return rt;
        }

        static ProgressionLevelElement LevelElement(Transform container)
        {
            var rt = Slot(container, "Level", ElementWidth);
            var e = rt.gameObject.AddComponent<ProgressionLevelElement>();
            e.rectTransform = rt;
            // The ring lies under the dot, so the number stays on top in every state.
            var ring = At(rt.transform, "Current", Centre, Vector2.Zero, new Vector2(84f, 84f));
            Safe(UIFactory.Image(ring, Sun, UISpriteAtlas.Circle), GamePalette.SafePlace);
            Safe(UIFactory.Image(At(ring.transform, "Inner", Centre, Vector2.Zero, new Vector2(66f, 66f)), Coral, UISpriteAtlas.Circle), GamePalette.SafeTileCurrent);
            e.currentGraphics = ring.gameObject;
            var dot = At(rt.transform, "Dot", Centre, Vector2.Zero, new Vector2(64f, 64f));
            UIFactory.Image(dot, new Color(1f, 1f, 1f, 0.3f), UISpriteAtlas.Circle).raycastTarget = false;
            e.completedGraphics = Safe(UIFactory.Image(UIFactory.Fill(dot.transform, "Done"), Mint, UISpriteAtlas.Circle), GamePalette.SafeTileReached).gameObject;
            e.numberText = UIFactory.Text(UIFactory.Fill(dot.transform, "Number"), "1", 36f, Color.white);

            var reward = At(rt.transform, "Reward", Centre, new Vector2(0f, 74f), new Vector2(60f, 60f));
            e.rewardGraphics = reward.gameObject;
            e.rewardPivot = reward.gameObject;
            e.rewardPendingGraphics = Safe(UIFactory.Image(UIFactory.Fill(reward.transform, "Pending"), Grape, UISpriteAtlas.Circle), GamePalette.SafeTileBonus).gameObject;
            e.rewardDoneGraphics = Safe(UIFactory.Image(UIFactory.Fill(reward.transform, "Done"), Mint, UISpriteAtlas.Circle), GamePalette.SafeTileReached).gameObject;
            e.rewardIcon = UIFactory.Image(At(reward.transform, "Icon", Centre, Vector2.Zero, new Vector2(42f, 42f)), Color.white);
            e.rewardIcon.raycastTarget = false;
            e.doneRewardColor = Navy;

            var a = rt.gameObject.AddComponent<Animator>();
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = TweenClips.Controller("StripLevel", TweenClips.Pop("Complete", 1.35f, 0.4f, "Dot"), TweenClips.Pop("Current", 1.15f),
                                                                TweenClips.Pop("GetReward", 1.5f, 0.5f, "Reward"));
            e.animator = a;
            rt.gameObject.SetActive(false);
            return e;
        }

        // Done and current levels and rewards in the palette the settings ask for: the standard mint and coral merge for
        // many colour-blind players, so the safe look takes the level picker's tile colours.
        static Image Safe(Image image, Color safe)
        {
            image.raycastTarget = false;
            PaletteColor.On(image, safe);
            return image;
        }

        static NextEnvironmentElement NextElement(Transform container)
        {
            var rt = Slot(container, "NextEnvironment", NextWidth);
            var e = rt.gameObject.AddComponent<NextEnvironmentElement>();
            e.rectTransform = rt;
            var frame = At(rt.transform, "Frame", Centre, new Vector2(4f, 0f), new Vector2(96f, 96f));
            UIFactory.Image(frame, Color.white, UISpriteAtlas.Circle).raycastTarget = false;
            e.environmentPreview = UIFactory.Image(At(frame.transform, "Preview", Centre, Vector2.Zero, new Vector2(84f, 84f)), Color.white, UISpriteAtlas.Circle);
            e.environmentPreview.raycastTarget = false;
            var a = rt.gameObject.AddComponent<Animator>();
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = TweenClips.Controller("StripNext", TweenClips.Pop("Unlock", 1.4f, 0.5f));
            e.animator = a;
            rt.gameObject.SetActive(false);
            return e;
        }
    }
}
