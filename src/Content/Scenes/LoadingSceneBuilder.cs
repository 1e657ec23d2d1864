using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Platform.Publisher;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Scenes
{
    /// <summary>The first scene: title, fill bar, fade overlay, the consent popup's parking spot and the persistent initializer.</summary>
    public static class LoadingSceneBuilder
    {
        public const string Name = "Loading";

        public static void Register() => SceneManager.Register(Name, Build);

        /// <summary>The loading screen's background, which the first game scene's cover matches.</summary>
        public static readonly Color LoadingBlue = Color.Hex("#2B6CD9");

        static void Build()
        {
            // Persistent: the initializer outlives this scene.
            new GameObject("[TovaroInitializer]").AddComponent<TovaroInitializer>();

            var canvas = UIFactory.ScreenCanvas("LoadingCanvas", 0);
            UIFactory.Image(UIFactory.Fill(canvas.transform, "Background"), LoadingBlue);
            UIFactory.Text(UIFactory.Centered(canvas.transform, "Title", new Vector2(0, 260), new Vector2(1000, 260)), "<b>TOVARO</b>", 190f, Color.white);

            var barBack = UIFactory.Centered(canvas.transform, "BarBack", new Vector2(0, -300), new Vector2(760, 64));
            UIFactory.Image(barBack, new Color(0f, 0f, 0f, 0.35f), UISpriteAtlas.Panel, ImageType.Sliced);
            var barFill = UIFactory.Rect(barBack.transform, "BarFill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, -16));
            var bar = UIFactory.Image(barFill, Color.Hex("#FFD23F"));
            bar.type = ImageType.Filled; bar.fillMethod = FillMethod.Horizontal; bar.fillOrigin = 0; bar.fillAmount = 0f;

            var overlay = UIFactory.Fill(canvas.transform, "FadeOverlay");
            // The cover is the loading screen's own blue, and the game scene opens under the same blue, so the
            // way from the consent answer to the menu never goes through black.
            var overlayImage = UIFactory.Image(overlay, LoadingBlue.WithAlpha(0f));
            overlayImage.raycastTarget = false;
            var fade = overlay.gameObject.AddComponent<Animator>();
            fade.runtimeAnimatorController = FadeController();

            var input = new GameObject("EventSystem");
            input.AddComponent<EventSystem>();
            input.SetActive(false);

            var host = new GameObject("GdprHost");
            var popup = VendraSdk.consentPopup is { } p && p ? p : VendraSdk.consentPopup = ConsentPopup.Create();

            var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>();
            loading.fadeAnimator = fade;
            loading.loadingBar = bar;
            loading.eventSystem = input;
            loading.vendraUI = popup;
            loading.gdprHost = host.transform;
        }

        /// <summary>"Enable" covers the screen over 0.4 s, "Disable" uncovers it.</summary>
        static AnimatorController FadeController()
        {
            var c = new AnimatorController("LoadingFade");
            c.AddTrigger("Enable");
            c.AddTrigger("Disable");
            var layer = c.baseLayer;
            var open = layer.AddState("Uncovered", new AnimationClip("Uncovered").SetCurve("", typeof(Image), "alpha", AnimationCurve.Constant(0f, 0.01f, 0f)));
            var cover = layer.AddState("Cover", new AnimationClip("Cover").SetCurve("", typeof(Image), "alpha", AnimationCurve.Linear(0f, 0f, 0.4f, 1f)));
            var uncover = layer.AddState("Uncover", new AnimationClip("Uncover").SetCurve("", typeof(Image), "alpha", AnimationCurve.Linear(0f, 1f, 0.4f, 0f)));
            layer.defaultState = open;
            layer.AddAnyStateTransition(cover).When("Enable");
            layer.AddAnyStateTransition(uncover).When("Disable");
            return c;
        }
    }
}
