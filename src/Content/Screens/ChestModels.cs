using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Effects;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The chest game's 3D side: a stage far from the track with a camera of its own (drawn over the level,
    /// under the interface, behind a backdrop that hides the race), the wooden chests with hinged lids and their
    /// animations, the sparkles, and the holders where prize models stand.
    /// </summary>
    public static class ChestModels
    {
        /// <summary>Layer of the chest stage; only its camera draws it.</summary>
        // High above the track: clear of the level's height fog band, and everything on it is far nearer than where distance fog begins.
        public const int CHEST_LAYER = 7;
        static readonly Vector3 StagePosition = new Vector3(3000f, 3000f, 0f);
        static readonly Color Wood = Color.Hex("A8642E"), WoodLight = Color.Hex("C07A3C"), WoodDark = Color.Hex("5A2E14"),
            Gold = Color.Hex("FFC93C"), GoldDeep = Color.Hex("E0962A"), Inside = Color.Hex("FFE68A"),
            BackdropTop = Color.Hex("3B2A7A"), BackdropBottom = Color.Hex("140F33");
        /// <summary>Where the lid turns: the body's top back edge.</summary>
        static readonly Vector3 Hinge = new Vector3(0f, 0.5f, -0.31f);

        static Mesh? bodyMesh, lidMesh, raysMesh;

        /// <summary>The stage with its camera and backdrop, inactive until the chest screen opens.</summary>
        public static ShopStage BuildStage(ChestGameScreen s)
        {
            var go = new GameObject("ChestStage") { layer = CHEST_LAYER };
            go.transform.position = StagePosition;
            var stage = go.AddComponent<ShopStage>();
            var camObject = go.AddChild("ChestCamera", Vector3.Zero);
            var cam = camObject.AddComponent<Camera>();
            cam.fieldOfView = 30f;
            cam.nearClipPlane = 0.5f;
            cam.farClipPlane = 90f;
            cam.depth = 6f;
            // Depth only: the level shows round the chests while the screen fades in, then the backdrop hides it.
            cam.clearFlags = CameraClearFlags.Depth;
            cam.cullingMask = 1 << CHEST_LAYER;
            stage.stageCamera = cam;
            stage.depth = 10f;

            // Opaque and unlit: see-through stage materials would take the level-complete screen's fade of the world.
            var backdrop = new Material(Shader.Find(Shader.Unlit), Color.white) { name = "ChestBackdrop" };
            backdrop.mainTexture = Texture2D.VerticalGradient(BackdropBottom, BackdropTop);
            s.stageBackdrop = Part(camObject, "Backdrop", MeshBuilder.Box(new Vector3(160f, 90f, 0.2f)), backdrop, new Vector3(0f, 0f, 70f));
            s.stageBackdrop.SetActive(false);
            s.stageMaterials.Add(backdrop);
            return stage;
        }

        /// <summary>The material every chest body and lid shares (their colours are in the meshes), faded with the screen.</summary>
        public static Material ChestMaterial(ChestGameScreen s)
        {
            var m = new Material(Shader.Find(Shader.World), Color.white) { name = "Chest" };
            m.DisableKeyword("USE_FOG");
            m.SetColor("_Emission", new Color(0.1f, 0.08f, 0.05f, 1f));
            s.stageMaterials.Add(m);
            return m;
        }

        /// <summary>Rays a shade lighter than the backdrop, turning behind what stands in front of them.</summary>
        public static Material RaysMaterial(ChestGameScreen s, Color color)
        {
            var m = new Material(Shader.Find(Shader.Unlit), color) { name = "ChestRays" };
            s.stageMaterials.Add(m);
            return m;
        }

        /// <summary>The chest's 3D parts on the stage, wired to the button: anchor, model, glow, prize holder and sparkles.</summary>
        public static void Chest(ShopStage stage, ChestButton b, int k, Material chestMaterial, Material raysMaterial)
        {
            var anchor = stage.gameObject.AddChild("ChestAnchor" + k, Vector3.Zero);
            anchor.transform.position = stage.ParkingPoint;
            b.stage = stage;
            b.anchor = anchor.transform;

            var glow = Part(anchor, "Glow", Rays(), raysMaterial, new Vector3(0f, 0.05f, -0.6f));
            glow.transform.localScale = new Vector3(0.75f, 0.75f, 0.75f);
            Spin(glow, 30f);
            glow.SetActive(false);
            b.selectedGlow = glow;

            // Tipped back a little so the lid's top and an open chest's inside show.
            var seat = anchor.AddChild("Seat", new Vector3(0f, -0.36f, 0f));
            seat.transform.localRotation = Quat.Euler(22f, 0f, 0f);
            var model = seat.AddChild("Chest", Vector3.Zero);
            var body = Part(model, "Body", BodyMesh(), chestMaterial, Vector3.Zero);
            var lid = Part(model, "Lid", LidMesh(), chestMaterial, Hinge);
            var animator = model.AddComponent<Animator>();
            animator.runtimeAnimatorController = ChestController();
            model.AddComponent<ChestModelAnimationEvents>().chestButton = b;
            b.chestModel = model;
            b.chestAnimator = animator;
            b.chestRenderers.Add(body.GetComponent<MeshRenderer>()!);
            b.chestRenderers.Add(lid.GetComponent<MeshRenderer>()!);
            model.SetActive(false);

            var skin = anchor.AddChild("SkinPrize", new Vector3(0f, 0.16f, 0.22f));
            var skinAnimator = skin.AddComponent<Animator>();
            skinAnimator.runtimeAnimatorController = TweenClips.Controller("ChestSkinPrize", Rise("Appear"));
            b.pawnSkinPrizeDisplay = skin;
            b.pawnSkinPrizeAnimator = skinAnimator;
            var holder = skin.AddChild("Holder", Vector3.Zero);
            holder.transform.localScale = new Vector3(0.48f, 0.48f, 0.48f);
            b.pawnSkinHolder = holder.transform;
            skin.SetActive(false);

            b.openEffect = OpenBurst(anchor);
            b.rewardIdleEffect = IdleSparkles(anchor);
        }

        /// <summary>The best prize's place on the stage: rays behind, a scaler that pops the model in, the holder, and the unlock confetti.</summary>
        public static void BestPrizeHolder(ShopStage stage, ChestGameScreen s, Material raysMaterial, out ParticleSystem confetti)
        {
            var anchor = stage.gameObject.AddChild("BestPrizeAnchor", Vector3.Zero);
            anchor.transform.position = stage.ParkingPoint;
            s.skinHolderAnchor = anchor.transform;
            var rays = Part(anchor, "Rays", Rays(), raysMaterial, new Vector3(0f, 0f, -1.2f));
            rays.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            Spin(rays, 18f);

            var scaler = anchor.AddChild("Scaler", Vector3.Zero);
            var animator = scaler.AddComponent<Animator>();
            animator.runtimeAnimatorController = TweenClips.Controller("BestPrizeScaler", TweenClips.Show(), TweenClips.Hide());
            s.skinHolderScalerAnimator = animator;
            // Models stand on their feet at the origin: lowered by half their height and scaled to fit the box.
            var turn = scaler.AddChild("Turntable", new Vector3(0f, -0.45f, 0f));
            turn.transform.localScale = new Vector3(0.42f, 0.42f, 0.42f);
            var spin = turn.AddComponent<ItemSpin>();
            spin.degreesPerSecond = 35f;
            spin.bobHeight = 0f;
            s.skinHolder = turn.AddChild("Holder", Vector3.Zero).transform;

            confetti = Confetti(anchor);
        }

        // ---- meshes ----

        /// <summary>The body: planks with gold bands, trims and a lock, and gold coins heaped inside under the lid.</summary>
        static Mesh BodyMesh()
        {
            if (bodyMesh is not null) return bodyMesh;
            var b = new MeshBuilder();
            b.Add(MeshBuilder.RoundedBox(new Vector3(0.9f, 0.5f, 0.62f), 0.05f), At(0f, 0.25f, 0f), Wood);
            b.Add(MeshBuilder.Box(new Vector3(0.8f, 0.02f, 0.52f)), At(0f, 0.485f, 0f), Inside);
            var coin = MeshBuilder.Cylinder(0.085f, 0.03f, 12);
            Vector3[] coins = { new(-0.2f, 0.5f, 0.05f), new(0.05f, 0.51f, -0.06f), new(0.22f, 0.5f, 0.08f), new(-0.06f, 0.515f, 0.13f), new(0.14f, 0.515f, -0.14f), new(-0.25f, 0.505f, -0.13f) };
            for (int i = 0; i < coins.Length; i++) b.Add(coin, Matrix4x4.CreateRotationZ(0.25f * (i - 2.5f)) * At(coins[i].X, coins[i].Y, coins[i].Z), i % 2 == 0 ? Gold : GoldDeep);
            var band = MeshBuilder.Box(new Vector3(0.11f, 0.52f, 0.645f));
            b.Add(band, At(-0.28f, 0.25f, 0f), Gold);
            b.Add(band, At(0.28f, 0.25f, 0f), Gold);
            b.Add(MeshBuilder.Box(new Vector3(0.94f, 0.07f, 0.66f)), At(0f, 0.035f, 0f), GoldDeep);
            b.Add(MeshBuilder.Box(new Vector3(0.93f, 0.045f, 0.65f)), At(0f, 0.475f, 0f), GoldDeep);
            b.Add(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.22f, 0.06f), 0.03f), At(0f, 0.39f, 0.32f), Gold);
            b.Add(MeshBuilder.Box(new Vector3(0.045f, 0.09f, 0.02f)), At(0f, 0.37f, 0.355f), WoodDark);
            return bodyMesh = b.ToMesh("ChestBody");
        }

        /// <summary>The lid, built about its hinge: a domed top with the bands running over it and the lock's upper half.</summary>
        static Mesh LidMesh()
        {
            if (lidMesh is not null) return lidMesh;
            var b = new MeshBuilder();
            float z = -Hinge.Z;
            b.Add(MeshBuilder.RoundedBox(new Vector3(0.94f, 0.18f, 0.66f), 0.05f), At(0f, 0.09f, z), Wood);
            b.Add(MeshBuilder.RoundedBox(new Vector3(0.86f, 0.12f, 0.54f), 0.05f), At(0f, 0.2f, z), WoodLight);
            var band = MeshBuilder.Box(new Vector3(0.11f, 0.25f, 0.67f));
            b.Add(band, At(-0.28f, 0.145f, z), Gold);
            b.Add(band, At(0.28f, 0.145f, z), Gold);
            // The lid's dark inside, what an opened chest shows of it.
            b.Add(MeshBuilder.Box(new Vector3(0.86f, 0.02f, 0.58f)), At(0f, -0.004f, z), WoodDark);
            b.Add(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.12f, 0.06f), 0.03f), At(0f, 0.05f, z + 0.32f), Gold);
            return lidMesh = b.ToMesh("ChestLid");
        }

        /// <summary>Twelve thin rays fanning out from the centre, facing both ways.</summary>
        static Mesh Rays()
        {
            if (raysMesh is not null) return raysMesh;
            var b = new MeshBuilder();
            const int count = 12;
            for (int i = 0; i < count; i++)
            {
                float a0 = (i - 0.18f) * MathF.PI * 2f / count, a1 = (i + 0.18f) * MathF.PI * 2f / count;
                var p0 = Vector3.Zero;
                var p1 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
                var p2 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
                b.AddFlatTriangle(p0, p1, p2);
                b.AddFlatTriangle(p0, p2, p1);
            }
            return raysMesh = b.ToMesh("ChestRays");
        }

        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

        // ---- animations ----

        /// <summary>
        /// The chest model's clips, each played by its trigger from any state (it comes and goes with the screen's fade): "Shake", the
        /// attention hops "Jump" and "JumpHigher", and "Open", which lifts the lid past upright with a squash and
        /// calls the lid event as it comes up.
        /// </summary>
        static AnimatorController ChestController()
        {
            var open = new AnimationClip("Open")
                .SetCurve("Lid", CurveBinding.TransformType, "localEulerAngles.x", new AnimationCurve(
                    new Keyframe(0f, 0f), new Keyframe(0.1f, 6f), new Keyframe(0.3f, -142f), new Keyframe(0.45f, -118f), new Keyframe(0.6f, -126f)).SmoothTangents())
                .SetVectorCurves("", "localScale",
                    Curve((0f, 1f), (0.1f, 1.1f), (0.25f, 0.94f), (0.45f, 1f)),
                    Curve((0f, 1f), (0.1f, 0.84f), (0.25f, 1.1f), (0.45f, 1f)),
                    Curve((0f, 1f), (0.1f, 1.1f), (0.25f, 0.94f), (0.45f, 1f)))
                .AddEvent(0.2f, "OnChestPhysicallyOpened");
            var jump = Hop("Jump", 0.14f, 0.45f, false);
            var higher = Hop("JumpHigher", 0.3f, 0.6f, true);
            return TweenClips.Controller("ChestModel", TweenClips.Shake("Shake", 10f, 0.45f), jump, higher, open);
        }

        /// <summary>Crouch, spring up, land with a squash; the higher hop also spins once round.</summary>
        static AnimationClip Hop(string name, float height, float duration, bool spin)
        {
            float d = duration;
            var clip = new AnimationClip(name)
                .SetCurve("", CurveBinding.TransformType, "localPosition.y", Curve((0f, 0f), (0.12f * d, 0f), (0.5f * d, height), (0.85f * d, 0f), (d, 0f)))
                .SetVectorCurves("", "localScale",
                    Curve((0f, 1f), (0.12f * d, 1.08f), (0.4f * d, 0.95f), (0.85f * d, 1.1f), (d, 1f)),
                    Curve((0f, 1f), (0.12f * d, 0.86f), (0.4f * d, 1.1f), (0.85f * d, 0.88f), (d, 1f)),
                    Curve((0f, 1f), (0.12f * d, 1.08f), (0.4f * d, 0.95f), (0.85f * d, 1.1f), (d, 1f)));
            if (spin) clip.SetCurve("", CurveBinding.TransformType, "localEulerAngles.y", Curve((0f, 0f), (0.15f * d, 0f), (0.8f * d, 360f), (d, 360f)));
            return clip;
        }

        /// <summary>A prize rising out of the chest, growing past its size and settling.</summary>
        static AnimationClip Rise(string name)
            => new AnimationClip(name)
                .SetCurve("", CurveBinding.TransformType, "localPosition.y", Curve((0f, -0.3f), (0.35f, 0.12f), (0.5f, 0.05f)))
                .SetVectorCurves("", "localScale", Curve((0f, 0.2f), (0.35f, 1.15f), (0.5f, 1f)), Curve((0f, 0.2f), (0.35f, 1.15f), (0.5f, 1f)), Curve((0f, 0.2f), (0.35f, 1.15f), (0.5f, 1f)));

        static AnimationCurve Curve(params (float t, float v)[] keys)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].t, keys[i].v);
            return new AnimationCurve(k).SmoothTangents();
        }

        // ---- effects ----

        // Every effect holds at most what it was made with (32): playing never grows its buffer. They move with the stage.

        /// <summary>Gold and cream sparks thrown up out of the chest as the lid lifts.</summary>
        static ParticleSystem OpenBurst(GameObject anchor)
        {
            var go = anchor.AddChild("OpenBurst", new Vector3(0f, 0.2f, 0.12f));
            // The cone throws along its forward: turned to throw upwards.
            go.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
            var ps = Bursts.Add(go, new BurstLook(Gold, Cream, 1.6f, 3f, 0.06f, 0.12f, 0.9f, gravity: 0.45f, radius: 0.2f, endSize: 1f, world: false, coneAngle: 35f), 32, playOnAwake: false);
            go.SetActive(false);
            return ps;
        }

        /// <summary>A slow fizz of gold specks rising round a won prize.</summary>
        static ParticleSystem IdleSparkles(GameObject anchor)
        {
            var go = anchor.AddChild("IdleSparkles", new Vector3(0f, 0.28f, 0.15f));
            var ps = Bursts.Stream(go, new BurstLook(Gold, Color.white, 0.15f, 0.4f, 0.035f, 0.07f, 1.4f, gravity: -0.05f, endSize: 1f, world: false), 12f);
            go.SetActive(false);
            return ps;
        }

        /// <summary>A burst of gold, mint and coral flakes over the best prize as it is won.</summary>
        static ParticleSystem Confetti(GameObject anchor)
        {
            var go = anchor.AddChild("Confetti", new Vector3(0f, 0.2f, 0.2f));
            var ps = Bursts.Add(go, new BurstLook(Sun, Mint, 1.5f, 3.2f, 0.06f, 0.12f, 1.5f, gravity: 0.5f, radius: 0.2f, endSize: 1f, world: false), 32, playOnAwake: false);
            go.SetActive(false);
            return ps;
        }

        static void Spin(GameObject go, float degreesPerSecond)
        {
            var spin = go.AddComponent<ItemSpin>();
            spin.axis = Vector3.UnitZ;
            spin.degreesPerSecond = degreesPerSecond;
            spin.bobHeight = 0f;
        }

        static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
        {
            var go = parent.AddChild(name, localPosition);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.castsBlobShadow = false;
            return go;
        }
    }
}
