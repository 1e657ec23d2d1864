using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.GrabPoints;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Race
{
    /// <summary>
    /// The distance finisher: a run-in to a giant swing over a drop, and the field of labelled box piles
    /// laid after it, each pile a little further and worth a little more.
    /// </summary>
    public static class FinisherPieces
    {
        public const string END_ADDRESS = "End_DistanceFinisher";
        /// <summary>
        /// How many field pieces follow the swing: a throw lets go at anything from about 60 to 200 units a
        /// second, which lands from some 250 to 1150 units past the swing, so the field reaches past that.
        /// </summary>
        public const int FIELD_PIECES = 12;
        public const float FIELD_LENGTH = 100f, FIELD_WIDTH = 30f;
        const float RUN_IN = 40f, DROP = 60f, SWING_AHEAD = 46f, SWING_HEIGHT = 15f;
        const float BOX = 4f;
        const int ROWS = 3;

        static readonly Color[] PileColors = { Color.Hex("FF8A3D"), Color.Hex("FFC93C"), Color.Hex("4CD97B"), Color.Hex("3DB2FF"), Color.Hex("B36BFF"), Color.Hex("FF5C8A") };
        static Material?[] boxMats = new Material?[PileColors.Length];
        static Material? frameMat;
        static AnimatorController? labelAnim;
        static CollisionFeedback[]? boxKnocks;

        /// <summary>
        /// The field pieces: a wide floor with two piles, set a little to one side or the other so the field
        /// does not read as one wall; either way a pile stands across the middle line.
        /// </summary>
        public static readonly Prefab FieldLeft = FieldPiece("FinisherFieldLeft", -3f, ScoreMultiplierPileType.Default, ScoreMultiplierPileType.Gib);
        public static readonly Prefab FieldRight = FieldPiece("FinisherFieldRight", 3f, ScoreMultiplierPileType.Gib, ScoreMultiplierPileType.Default);

        static Prefab FieldPiece(string name, float side, ScoreMultiplierPileType first, ScoreMultiplierPileType second) => PatternBuilder.Main(name, b =>
        {
            var root = b.gameObject;
            var group = root.AddComponent<ScoreMultiplierGroup>();
            var near = Pile(root, b.At(FIELD_LENGTH * 0.25f, side), first);
            var far = Pile(root, b.At(FIELD_LENGTH * 0.75f, -side), second);
            root.GetComponent<Pattern>()!.scoreMultiplierPiles = new[] { near, far };
            group.scoreMultipliers = new[] { near.multipliers[0], far.multipliers[0] };
            b.Run(FIELD_LENGTH, FIELD_WIDTH);
        });

        /// <summary>The end piece: the run-in, the grab point over the drop, the finisher's giant swing, its trigger and cameras.</summary>
        public static readonly Prefab End = PatternBuilder.End(END_ADDRESS, b =>
        {
            EnsureAssets();
            var root = b.gameObject;
            var end = root.GetComponent<EndPattern>()!;
            end.extraPatterns = new[] { FieldLeft, FieldRight };
            end.extraPatternCount = FIELD_PIECES;
            // The landing is far ahead: the level-complete camera does not step back over the drop.
            end.dontCatsBackOnFinish = true;

            b.Gems(6f, 34f, 8).Tree(20f, 22f).Building(30f, -44f).Building(70f, 44f);
            var finisherObject = root.AddChild("DistanceFinisher", b.At(SWING_AHEAD));
            var finisher = finisherObject.AddComponent<DistanceFinisher>();
            end.finisher = finisher;

            // The point the runner grabs from the run-in, and the finisher's own higher one the rope moves to.
            b.Grab(SWING_AHEAD, SWING_HEIGHT, GrabPointType.SwingAround);
            var giant = GrabPointLook.Point(finisherObject, new Vector3(0f, SWING_HEIGHT + 5f, 4f), GrabPointType.SwingAround);
            giant.transform.localScale = new Vector3(1.8f, 1.8f, 1.8f);
            // Only the rope is moved onto it: nobody picks it by aiming.
            giant.enabled = false;
            finisher.swingGrabPoint = giant;
            Frame(root, b.At(SWING_AHEAD + 4f), SWING_HEIGHT + 5f);

            // Tall enough that a runner swinging low or high passes through it.
            var trigger = b.Trigger("DistanceFinisherTrigger", SWING_AHEAD - 2f, new Vector3(30f, 40f, 3f));
            trigger.transform.localPosition += new Vector3(0f, -16f, 0f);
            trigger.AddComponent<DistanceFinisherTrigger>().finisher = finisher;

            finisher.swingIndicator = Indicator(finisherObject);

            // Behind and to one side: the whole loop of the swing, and the field it throws onto beyond it.
            var swingEye = new Vector3(20f, 13f, -27f);
            var swingCam = finisherObject.AddChild("SwingingCamera", swingEye);
            swingCam.transform.localRotation = Quat.LookRotation(new Vector3(0f, 14f, 12f) - swingEye);
            finisher.swingingCamera = swingCam.AddComponent<VirtualCamera>();
            var view = finisherObject.AddChild("FlyingCameraViewPoint");
            var look = finisherObject.AddChild("FlyingCameraLookAtPoint");
            finisher.flyingCameraViewPoint = view.transform;
            finisher.flyingCameraLookAtPoint = look.transform;
            var flyCam = finisherObject.AddChild("FlyingCamera").AddComponent<VirtualCamera>();
            flyCam.Follow = view.transform;
            flyCam.LookAt = look.transform;
            flyCam.followOffset = Vector3.Zero;
            flyCam.followOffsetSpace = FollowOffsetSpace.World;
            flyCam.positionDamping = 0.15f;
            finisher.flyingCamera = flyCam;
            var landCam = finisherObject.AddChild("LandedCamera").AddComponent<VirtualCamera>();
            landCam.Follow = look.transform;
            landCam.LookAt = look.transform;
            // Back far enough to see the crashed pile and its label whole.
            landCam.followOffset = new Vector3(13f, 13f, -28f);
            landCam.followOffsetSpace = FollowOffsetSpace.World;
            landCam.positionDamping = 0.8f;
            finisher.landedCamera = landCam;
            finisher.launchParticles = new[] { LaunchBurst(finisherObject) };

            b.Run(RUN_IN, 24f).Gap(DROP);
        });

        /// <summary>A pile of boxes under its label: a 3 × 3 wall, or one big whole box (a "gib" pile) that hides the same boxes inside it.</summary>
        static ScoreMultiplierPile Pile(GameObject parent, Vector3 at, ScoreMultiplierPileType type)
        {
            EnsureAssets();
            var go = parent.AddChild("ScoreMultiplierPile", at);
            var pile = go.AddComponent<ScoreMultiplierPile>();
            pile.type = type;
            int colour = (int)MathF.Abs(at.Z / 25f) % PileColors.Length;
            for (int row = 0; row < ROWS; row++)
                for (int col = -1; col <= 1; col++)
                    Box(go, new Vector3(col * BOX, BOX * (row + 0.5f), 0f), boxMats[(colour + row + col + 3) % PileColors.Length]!);
            if (type == ScoreMultiplierPileType.Gib)
            {
                var whole = go.AddChild("UnbrokenBox", new Vector3(0f, BOX * ROWS * 0.5f, 0f));
                whole.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(BOX * 3f + 0.1f, BOX * ROWS + 0.1f, BOX + 0.1f));
                whole.AddComponent<MeshRenderer>().sharedMaterial = boxMats[colour]!;
                pile.unbrokenBox = whole;
            }
            Label(go, new Vector3(0f, BOX * ROWS + 3.2f, 0f));
            pile.Gather();
            return pile;
        }

        static void Box(GameObject pile, Vector3 local, Material material)
        {
            var go = pile.AddChild("FinishBox", local);
            go.layer = PatternBuilder.SOLID_LAYER;
            go.AddComponent<BoxCollider>().size = new Vector3(BOX, BOX, BOX);
            go.AddComponent<Surface>().data = TrackSurfaces.WallBlock;
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = 2f;
            var box = go.AddComponent<FinishBox>();
            box.body = body;
            go.AddComponent<ExtendedRigidbody>().collisionSets = boxKnocks!;
            var look = go.AddChild("Look");
            look.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(BOX - 0.08f, BOX - 0.08f, BOX - 0.08f));
            look.AddComponent<MeshRenderer>().sharedMaterial = material;
        }

        /// <summary>The label over a pile: a big "x1.3" on a dark pill, turned to the camera.</summary>
        static ScoreMultiplier Label(GameObject pile, Vector3 local)
        {
            var holder = pile.AddChild("Multiplier", local);
            var m = holder.AddComponent<ScoreMultiplier>();
            var canvas = UIFactory.ScreenCanvas("Label", 0, holder.transform);
            canvas.renderMode = RenderMode.WorldSpace;
            var rt = canvas.rectTransform;
            rt.sizeDelta = new Vector2(420f, 200f);
            rt.localScale = new Vector3(0.018f);
            canvas.gameObject.AddComponent<FaceCamera>();
            var pill = UIFactory.Centered(rt.transform, "Pill", Vector2.Zero, new Vector2(420f, 200f));
            UIFactory.Image(pill, new Color(0.06f, 0.07f, 0.16f, 0.8f), Tovaro.Content.UI.UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            m.multiplierText = UIFactory.Text(UIFactory.Fill(pill.transform, "Text"), "x1", 150f, Color.Hex("FFE45C"));
            var animator = holder.AddComponent<Animator>();
            animator.runtimeAnimatorController = labelAnim;
            m.animator = animator;
            return m;
        }

        /// <summary>The swing's frame: two posts beside the track and a beam over it, holding the giant grab point.</summary>
        static void Frame(GameObject root, Vector3 at, float height)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var post = root.AddChild("SwingPost", at + new Vector3(s * 14f, (height - 20f) * 0.5f, 0f));
                post.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(1.4f, height + 20f, 1.4f));
                post.AddComponent<MeshRenderer>().sharedMaterial = frameMat!;
                post.isStatic = true;
            }
            var beam = root.AddChild("SwingBeam", at + new Vector3(0f, height + 1.2f, 0f));
            beam.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(29.4f, 1.2f, 1.2f));
            beam.AddComponent<MeshRenderer>().sharedMaterial = frameMat!;
            beam.isStatic = true;
        }

        /// <summary>
        /// The gauge shown on the finisher swing: a thin glowing hoop round the grab point standing in the plane of
        /// the swing, and a ribbon behind the player that brightens as the swing gathers speed.
        /// </summary>
        static SwingIndicator Indicator(GameObject finisherObject)
        {
            var go = finisherObject.AddChild("SwingIndicator", new Vector3(0f, SWING_HEIGHT + 5f, 4f));
            var content = go.AddChild("Content");
            var look = content.AddChild("Hoop");
            // The ring mesh lies flat; turned on its side it stands along the track, where the player loops.
            look.transform.localRotation = Quat.Euler(0f, 0f, 90f);
            look.transform.localScale = new Vector3(4.5f, 1.5f, 4.5f);
            look.AddComponent<MeshFilter>().sharedMesh = PickupMeshes.Ring;
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material(Shader.Find(Shader.Unlit), new Color(1f, 0.9f, 0.35f, 0.7f)) { name = "SwingIndicator" };
            var indicator = go.AddComponent<SwingIndicator>();
            indicator.contentTransform = content.transform;
            indicator.renderer = renderer;
            var trail = go.AddChild("PlayerTrail").AddComponent<TrailRenderer>();
            trail.time = 0.45f;
            trail.startWidth = 1.1f;
            trail.endWidth = 0f;
            trail.startColor = new Color(1f, 0.93f, 0.45f, 1f);
            trail.endColor = new Color(1f, 0.6f, 0.25f, 0f);
            trail.minVertexDistance = 0.4f;
            trail.sharedMaterial = new Material(Shader.Find(Shader.Unlit), new Color(1f, 0.9f, 0.4f, 0f)) { name = "SwingTrail" };
            indicator.playerTrail = trail;
            return indicator;
        }

        static ParticleSystem LaunchBurst(GameObject owner)
        {
            var go = owner.AddChild("LaunchParticles", new Vector3(0f, SWING_HEIGHT - 6f, 4f));
            // Set up switched off, so it does not burst when the piece is built.
            go.SetActive(false);
            var ps = Effects.Bursts.Add(go, new Effects.BurstLook(Color.Hex("FFE45C"), Color.Hex("FF8A3D"), 8f, 16f, 0.3f, 0.7f, 0.9f, gravity: 0f, radius: 1f), 60, playOnAwake: false);
            ps.main.duration = 0.5f;
            ps.main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
            ps.main.maxParticles = 80;
            go.SetActive(true);
            return ps;
        }

        static void EnsureAssets()
        {
            if (frameMat is not null && frameMat.IsAlive()) return;
            var world = Shader.Find(Shader.World);
            for (int i = 0; i < PileColors.Length; i++) boxMats[i] = new Material(world, PileColors[i]) { name = "FinishBox" + i };
            frameMat = new Material(world, Color.Hex("E8ECF2")) { name = "SwingFrame" };
            // A knock and a puff of dust when a box is hit or lands hard; soft touches while it settles say nothing.
            var land = Audio.SoundLibrary.Get("Land");
            var knock = land is null ? System.Array.Empty<Engine.Audio.AudioClip>() : new[] { land };
            var dust = new[] { PickupEffects.ImpactDust };
            boxKnocks = new[]
            {
                // Only the hardest hits (the thrown player) shake the phone; the tumbling that follows just knocks.
                new CollisionFeedback
                {
                    Name = "Crash", minImpact = 30f, maxImpact = 1000f, volume = 0.02f, randomPitch = 0.1f,
                    sounds = knock, effects = dust, alignEffectToSurface = true, vibrationType = ImpactVibration.Small,
                },
                new CollisionFeedback
                {
                    Name = "Knock", minImpact = 4f, maxImpact = 30f, volume = 0.05f, randomPitch = 0.15f,
                    sounds = knock, effects = dust, alignEffectToSurface = true,
                },
            };
            labelAnim = TweenClips.Controller("ScoreMultiplier", TweenClips.Pop(ScoreMultiplier.ACTIVATE, 1.4f, 0.4f), TweenClips.Hide(ScoreMultiplier.HIDE));
        }
    }
}
