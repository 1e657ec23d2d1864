using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Lays out the skin and gem offer screen: title, the offered skin's name, "Get it" with its advert
    /// badge, "No thanks" and continue, and a turntable stage in front of the camera for the model.
    /// </summary>
    public static class OfferScreens
    {
        /// <summary>Layer of models shown by the interface; nothing in the level sits on it.</summary>
        public const int UI_LAYER = 5;
        /// <summary>Where the stage sits in front of the camera: close, so nothing in the level comes between.</summary>
        static readonly Vector3 StageOffset = new Vector3(0f, -0.05f, 4.6f);

        /// <summary>
        /// The offer screen on the canvas, its stage under the camera, and its way-on buttons handed to
        /// the screens' autopilot (when there is one). Call after the race screens and before GameUI wakes.
        /// </summary>
        public static SkinOfferScreen BuildSkinOffer(Transform canvas, Transform camera)
        {
            var s = Screen<SkinOfferScreen>(canvas, ScreenType.SkinOffer);
            var root = s.transform;
            s.uiLayer = UI_LAYER;
            // Shade only above and below: the model is drawn in the world, behind the interface.
            UIFactory.Image(UIFactory.Rect(root, "TopShade", new Vector2(0f, 0.74f), Vector2.One, Vector2.Zero, Vector2.Zero), Shade).raycastTarget = false;
            UIFactory.Image(UIFactory.Rect(root, "BottomShade", Vector2.Zero, new Vector2(1f, 0.3f), Vector2.Zero, Vector2.Zero), Shade).raycastTarget = false;

            s.offerTitle = Label(root, "Title", Top, new Vector2(0f, -210f), new Vector2(1000f, 200f), SkinOfferScreen.SKIN_OFFER_TITLE, 150f, Sun);
            s.offerSkinNameText = Label(root, "SkinName", Top, new Vector2(0f, -380f), new Vector2(1000f, 110f), "", 84f, Color.white);
            var gemTitle = At(root, "GemOfferTitle", Top, new Vector2(0f, -390f), new Vector2(560f, 130f));
            s.gemOfferTitle = gemTitle.gameObject;
            s.gemOfferTitleText = Pill(gemTitle.transform, "Amount", Centre, Vector2.Zero, new Vector2(560f, 130f), "", 90f, Color.white, out _);

            s.offerUnlockButton = GetItButton(root, s);
            var no = LocalizedText.Localize(UIFactory.Button(At(root, "NoThanksButton", Bottom, new Vector2(0f, 200f), new Vector2(520f, 110f)), "No thanks", 60f, new Color(1f, 1f, 1f, 0f), Cream), "no_thanks");
            no.onClick.AddListener(s.NoThanksButton);
            s.noThanksButton = no;
            s.noThanksButtonAnimator = Shower(no.gameObject);
            s.continueButton = LocalizedText.Localize(ChunkyButton(root, "ContinueButton", Bottom, new Vector2(0f, 380f), new Vector2(720f, 220f), "CONTINUE", 110f, Mint, s.ContinueButton), "continue", TextTransformation.ToUpper);

            BuildStage(s, camera);

            var autopilot = canvas.GetComponent<ScreenAutopilot>();
            if (autopilot is not null)
            {
                autopilot.preferred.Add(no);
                autopilot.preferred.Add(s.continueButton);
            }
            no.focusPriority = 1;
            no.shortcuts = ButtonShortcut.Back;
            s.continueButton.focusPriority = 2;
            return s;
        }

        static WatchAdButton GetItButton(Transform root, SkinOfferScreen s) =>
            AdButton(At(root, "GetItButton", Bottom, new Vector2(0f, 380f), new Vector2(720f, 220f)), "GET IT", "get_it", 110f, SkinOfferScreen.AD_PLACE, s.UnlockButton);

        // Stage (follows the camera) > Turntable (spins) > Float (bobs, pops, closes) > Holder (the model) and the gem chest.
        static void BuildStage(SkinOfferScreen s, Transform camera)
        {
            var stage = new GameObject("SkinOfferStage");
            stage.transform.SetParent(camera, false);
            stage.transform.localPosition = StageOffset;
            stage.layer = UI_LAYER;
            // The main camera draws the offered model: the fades that keep the runner in sight must not thin it.
            Shader.cameraFadeExemptLayers |= 1 << UI_LAYER;
            s.offerSkinPreview = stage;

            var turntable = stage.AddChild("Turntable", Vector3.Zero);
            turntable.transform.localRotation = Quat.Euler(0f, 180f, 0f);
            var spin = turntable.AddComponent<ItemSpin>();
            spin.degreesPerSecond = 45f;
            spin.bobHeight = 0f;

            var floating = turntable.AddChild("Float", Vector3.Zero);
            var animator = floating.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = PreviewController();
            s.offerSkinPreviewAnimator = animator;

            s.offerSkinPreviewHolder = floating.AddChild("Holder", Vector3.Zero).transform;
            s.gemChest = GemChest(floating);
            s.offerSkinPreviewConfetti = Confetti(stage);
            stage.SetLayerRecursively(UI_LAYER);
            stage.SetActive(false);
        }

        /// <summary>Idle or floating by the "Floating" bool; "Pop" and "Close" from anywhere, a pop settling back to the bool's state.</summary>
        static AnimatorController PreviewController()
        {
            var bob = new AnimationClip("Floating", true).SetCurve("", CurveBinding.TransformType, "localPosition.y",
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1.2f, 0.15f), new Keyframe(2.4f, 0f)).SmoothTangents());
            var ctl = new AnimatorController("SkinOfferPreview");
            ctl.AddBool("Floating");
            ctl.AddTrigger("Pop");
            ctl.AddTrigger("Close");
            var layer = ctl.baseLayer;
            var idle = layer.AddState("Idle");
            var floating = layer.AddState("Floating", bob);
            var pop = layer.AddState("Pop", TweenClips.Pop("Pop", 1.25f, 0.4f));
            var close = layer.AddState("Close", TweenClips.Hide("Close"));
            idle.AddTransition(floating).When("Floating");
            floating.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Floating");
            layer.AddAnyStateTransition(pop).When("Pop");
            layer.AddAnyStateTransition(close).When("Close");
            pop.AddTransition(floating).WithExitTime(1f).When("Floating");
            pop.AddTransition(idle).WithExitTime(1f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Floating");
            return ctl;
        }

        /// <summary>A wooden chest with gold bands and gems heaped on its open lid: the gem offer's model.</summary>
        static GameObject GemChest(GameObject parent)
        {
            var world = Shader.Find(Shader.World);
            var wood = new Material(world, Color.Hex("9A5B2E")) { name = "OfferChestWood" };
            var gold = new Material(world, Color.Hex("FFC93C")) { name = "OfferChestGold" };
            var gem = new Material(world, Gem) { name = "OfferChestGem" };
            gem.SetColor("_Emission", new Color(Gem.r * 0.35f, Gem.g * 0.35f, Gem.b * 0.35f, 1f));

            var chest = parent.AddChild("GemChest", new Vector3(0f, -0.55f, 0f));
            Part(chest, "Body", MeshBuilder.Box(new Vector3(1.3f, 0.75f, 0.85f)), wood, new Vector3(0f, 0.375f, 0f));
            Part(chest, "Lid", MeshBuilder.Box(new Vector3(1.36f, 0.28f, 0.9f)), wood, new Vector3(0f, 0.95f, -0.28f)).transform.localRotation = Quat.Euler(-35f, 0f, 0f);
            Part(chest, "BandLeft", MeshBuilder.Box(new Vector3(0.12f, 0.78f, 0.9f)), gold, new Vector3(-0.42f, 0.375f, 0f));
            Part(chest, "BandRight", MeshBuilder.Box(new Vector3(0.12f, 0.78f, 0.9f)), gold, new Vector3(0.42f, 0.375f, 0f));
            Part(chest, "Lock", MeshBuilder.Box(new Vector3(0.22f, 0.26f, 0.08f)), gold, new Vector3(0f, 0.62f, 0.45f));
            var gemMesh = MeshBuilder.Sphere(0.16f, 8, 5);
            Vector3[] heap = { new(-0.3f, 0.8f, 0.05f), new(0f, 0.86f, 0.12f), new(0.3f, 0.8f, 0f), new(-0.12f, 0.95f, -0.1f), new(0.16f, 0.96f, -0.08f) };
            for (int i = 0; i < heap.Length; i++) Part(chest, "Gem" + i, gemMesh, gem, heap[i]);
            chest.SetActive(false);
            return chest;
        }

        /// <summary>A burst of gold and coral flakes over the model when the offer is taken; plays only when asked.</summary>
        static GameEffect Confetti(GameObject stage)
        {
            var go = stage.AddChild("Confetti", new Vector3(0f, 1.2f, 0f));
            var ps = Effects.Bursts.Add(go, new Effects.BurstLook(Sun, Coral, 2.5f, 5f, 0.06f, 0.14f, 1.6f, gravity: 0.5f, radius: 0.3f, endSize: 1f, world: false, unscaled: true), 70, playOnAwake: false);
            var effect = go.AddComponent<GameEffect>();
            effect.garbageCollectType = GameEffect.GarbageCollectType.Manually;
            effect.useUnscaledTime = true;
            effect.particleSystems.Add(ps);
            return effect;
        }

        static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
        {
            var go = parent.AddChild(name, localPosition);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        static Animator Shower(GameObject go)
        {
            var animator = go.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = TweenClips.Controller(go.name, TweenClips.Show(), TweenClips.Hide());
            return animator;
        }
    }
}
