using System;
using System.Numerics;
using Tovaro.Content.Audio;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Pickups
{
    /// <summary>
    /// Places pickups and interactive props in a track piece: gems (alone, in lines, in arcs over a
    /// gap), chest keys, jump pads, boost pads, leap posts, breakable crates and event volumes.
    /// Positions are local to the parent. Every volume is a trigger on <see cref="TRIGGER_LAYER"/>
    /// and nothing here is solid, so the track's ground and wall rules never see them.
    /// </summary>
    public static class PickupBuilder
    {
        /// <summary>Trigger volumes sit off the solid (0) and liquid (4) layers the pawn's probes use.</summary>
        public const int TRIGGER_LAYER = 2;
        /// <summary>How high a gem floats over the ground it is placed on.</summary>
        public const float GEM_HEIGHT = 1.2f;

        static Material? gemMat, keyMat, padMat, arrowMat, boostMat, chevronMat, postMat, crateMat, ringMat;
        static AnimatorController? showHide;
        static GameEvent? gemEvent, keyEvent;

        /// <summary>One gem standing on the ground at the position (it floats a little above it).</summary>
        public static GemItem Gem(GameObject parent, Vector3 localPosition, int score = 1)
            => FillGem(Volume(parent, "Gem", localPosition + new Vector3(0f, GEM_HEIGHT, 0f)), score, 0f);

        /// <summary>Makes the object a gem whose look and reach sit <paramref name="lift"/> above it.</summary>
        static GemItem FillGem(GameObject go, int score, float lift)
        {
            EnsureAssets();
            go.layer = TRIGGER_LAYER;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 1.1f;
            sphere.center = new Vector3(0f, lift, 0f);
            var gem = go.AddComponent<GemItem>();
            gem.score = score;
            gem.collider = sphere;
            gem.visuals = Look(go, PickupMeshes.Gem, gemMat!, new Vector3(0f, lift, 0f), Quaternion.Identity, new Vector3(1.1f, 1.1f, 1.1f), spin: 140f);
            gem.collectEffect = PickupEffects.GemSparkle;
            gem.collectEvent = gemEvent;
            return gem;
        }

        /// <summary>Gems evenly from one point to another, both ends included (a single gem sits at from).</summary>
        public static GemItem[] GemLine(GameObject parent, Vector3 from, Vector3 to, int count)
        {
            if (count <= 0) return Array.Empty<GemItem>();
            var gems = new GemItem[count];
            for (int i = 0; i < count; i++)
                gems[i] = Gem(parent, count == 1 ? from : Vector3.Lerp(from, to, i / (float)(count - 1)));
            return gems;
        }

        /// <summary>Gems weaving from side to side between two points, swinging out by the given amount each way.</summary>
        public static GemItem[] GemZigZag(GameObject parent, Vector3 from, Vector3 to, float sideways, int count, float wavesPerLine = 1f)
        {
            if (count <= 0) return Array.Empty<GemItem>();
            Vector3 along = to - from;
            Vector3 side = Vector3.Cross(Vector3.UnitY, new Vector3(along.X, 0f, along.Z));
            side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
            var gems = new GemItem[count];
            for (int i = 0; i < count; i++)
            {
                float t = count == 1 ? 0f : i / (float)(count - 1);
                gems[i] = Gem(parent, from + along * t + side * (sideways * MathF.Sin(t * wavesPerLine * MathF.Tau)));
            }
            return gems;
        }

        /// <summary>Gems along a jump's arc from one point to another, peaking the given height above the straight line.</summary>
        public static GemItem[] GemArc(GameObject parent, Vector3 from, Vector3 to, float height, int count)
        {
            if (count <= 0) return Array.Empty<GemItem>();
            var gems = new GemItem[count];
            for (int i = 0; i < count; i++)
            {
                float t = count == 1 ? 0.5f : i / (float)(count - 1);
                gems[i] = Gem(parent, Vector3.Lerp(from, to, t) + new Vector3(0f, 4f * height * t * (1f - t), 0f));
            }
            return gems;
        }

        /// <summary>A chest key standing on the ground at the position; it hides itself where keys are not to be had.</summary>
        public static KeyItem Key(GameObject parent, Vector3 localPosition)
        {
            EnsureAssets();
            // Built inactive and switched on at the end, so the key checks itself with its look in place.
            var go = Volume(parent, "ChestKey", localPosition + new Vector3(0f, 1.4f, 0f));
            go.SetActive(false);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 1.4f;
            var holder = go.AddChild("Holder");
            var animator = holder.AddComponent<Animator>();
            animator.runtimeAnimatorController = showHide;
            var key = go.AddComponent<KeyItem>();
            key.collider = sphere;
            key.animator = animator;
            key.visuals = Look(holder, PickupMeshes.Key, keyMat!, Vector3.Zero, Quaternion.Identity, new Vector3(2f, 2f, 2f), spin: 90f);
            key.collectEffect = PickupEffects.KeySparkle;
            key.collectEvent = keyEvent;
            go.SetActive(true);
            return key;
        }

        /// <summary>
        /// A jump pad flush with the ground: a pawn running over it is launched by the push, which is in path space
        /// (x right, y up, z along the track); the rotation only turns its chevrons.
        /// </summary>
        public static JumpTrigger JumpPad(GameObject parent, Vector3 localPosition, Quaternion rotation, Vector3 force, VelocityChangeType change = VelocityChangeType.Set)
        {
            EnsureAssets();
            var go = Volume(parent, "JumpPad", localPosition);
            go.transform.localRotation = rotation;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, 1f, 0f);
            box.size = new Vector3(4f, 2f, 4f);
            var pad = go.AddComponent<JumpTrigger>();
            pad.jumpForce = force;
            pad.velocityChangeType = change;
            // A pad never moves or hides, so its look may join the piece's static batches.
            Look(go, PickupMeshes.JumpPad, padMat!, Vector3.Zero, Quaternion.Identity, Vector3.One, 0f).isStatic = true;
            Look(go, PickupMeshes.JumpTop, arrowMat!, Vector3.Zero, Quaternion.Identity, Vector3.One, 0f).isStatic = true;
            // The boost's chevrons, smaller and white, point the way the pad throws.
            Look(go, PickupMeshes.BoostChevrons, padMat!, new Vector3(0f, 0.12f, 0.3f), Quaternion.Identity, new Vector3(0.8f, 1f, 0.7f), 0f).isStatic = true;
            return pad;
        }

        /// <summary>A boost pad on the ground, chevrons pointing along the rotation's forward; it pushes a rider's vehicle.</summary>
        public static BoostItem BoostPad(GameObject parent, Vector3 localPosition, Quaternion rotation, float boostMultiplier = 1f)
        {
            EnsureAssets();
            var go = Volume(parent, "BoostPad", localPosition);
            go.transform.localRotation = rotation;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, 1f, 0f);
            box.size = new Vector3(3f, 2f, 4f);
            var boost = go.AddComponent<BoostItem>();
            boost.boostMultiplier = boostMultiplier;
            boost.collider = box;
            var look = go.AddChild("Visuals");
            Look(look, PickupMeshes.BoostPlate, boostMat!, new Vector3(0f, 0.08f, 0f), Quaternion.Identity, Vector3.One, 0f);
            Look(look, PickupMeshes.BoostChevrons, chevronMat!, Vector3.Zero, Quaternion.Identity, Vector3.One, 0f);
            boost.visuals = look;
            boost.collectEffect = PickupEffects.BoostFlash;
            return boost;
        }

        /// <summary>
        /// A post to vault: a pawn reaching the volume in front of it is drawn to its top and flipped on forward.
        /// The post stands the given height; the volume reaches back along the rotation's -z.
        /// </summary>
        public static LeapPoint LeapPost(GameObject parent, Vector3 localPosition, Quaternion rotation, float height = 3f)
        {
            EnsureAssets();
            var go = Volume(parent, "LeapPost", localPosition);
            go.transform.localRotation = rotation;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, 1.5f, -1.5f);
            box.size = new Vector3(5f, 3f, 3f);
            var leap = go.AddComponent<LeapPoint>();
            leap.pivotPoint = go.AddChild("Pivot", new Vector3(0f, height, 0f)).transform;
            Look(go, PickupMeshes.Post, postMat!, Vector3.Zero, Quaternion.Identity, new Vector3(1f, height, 1f), 0f).isStatic = true;
            return leap;
        }

        /// <summary>A wooden crate that a pawn smashes by running through it (there is nothing solid to stop it).</summary>
        public static ContactDestructionObject Crate(GameObject parent, Vector3 localPosition, Quaternion rotation, float size = 1.6f)
        {
            EnsureAssets();
            var go = Volume(parent, "Crate", localPosition + new Vector3(0f, size * 0.5f, 0f));
            go.transform.localRotation = rotation;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(size, size, size);
            var crate = go.AddComponent<ContactDestructionObject>();
            var whole = go.AddChild("Whole");
            Look(whole, PickupMeshes.Crate, crateMat!, Vector3.Zero, Quaternion.Identity, new Vector3(size, size, size), 0f);
            var broken = go.AddChild("Broken", new Vector3(0f, -size * 0.5f, 0f));
            // Boards fallen about where the crate stood, at a few settled angles.
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72f + 20f;
                var at = Vector3.Transform(new Vector3(0f, 0.06f + 0.1f * (i % 2), size * 0.35f), Quat.Euler(0f, a, 0f));
                Look(broken, PickupMeshes.Plank, crateMat!, at, Quat.Euler(i % 2 == 0 ? 0f : 12f, a + 35f, 0f), new Vector3(size * 0.7f, 1f, 1f), 0f);
            }
            PickupEffects.AddCrateDust(broken);
            broken.SetActive(false);
            crate.normalGraphics = whole;
            crate.destroyedGraphics = broken;
            crate.destroySound = GameAudio.SoundGroup("collisionSoft");
            return crate;
        }

        /// <summary>An invisible box that raises the named game events when a pawn enters or leaves it.</summary>
        public static EventTrigger EventVolume(GameObject parent, Vector3 localPosition, Vector3 size, string[] enterEvents, string[]? exitEvents = null,
            bool disableAfterEntering = true, bool disableAfterExiting = false)
        {
            var go = Volume(parent, "EventTrigger", localPosition + new Vector3(0f, size.Y * 0.5f, 0f));
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            var trigger = go.AddComponent<EventTrigger>();
            trigger.enterEvents = Events(enterEvents);
            trigger.exitEvents = Events(exitEvents);
            trigger.disableAfterEntering = disableAfterEntering;
            trigger.disableAfterExiting = disableAfterExiting;
            return trigger;
        }

        /// <summary>
        /// A vehicle pickup of kind T showing the player's selected skin of the vehicle kind on a glowing ring. It shows
        /// once the mechanic named is unlocked ("FlyingVehicle" for gliders, "GroundVehicle" for the rest, jet skis
        /// included) and re-checks itself whenever the player mounts or unmounts.
        /// </summary>
        public static T VehiclePickup<T>(GameObject parent, Vector3 localPosition, Quaternion rotation, Prefab? vehicle,
            AnimHash.VehicleId mountableType, string mechanic) where T : VehicleItem, new()
        {
            EnsureAssets();
            var go = Volume(parent, typeof(T).Name, localPosition);
            go.transform.localRotation = rotation;
            go.SetActive(false);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.center = new Vector3(0f, 1.5f, 0f);
            sphere.radius = 2f;
            var holder = go.AddChild("Holder");
            var animator = holder.AddComponent<Animator>();
            animator.runtimeAnimatorController = showHide;
            var look = holder.AddChild("Visuals");
            Look(look, PickupMeshes.Ring, keyMat!, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(0.9f, 0.5f, 0.9f), 0f);
            var skinHolder = look.AddChild("SkinHolder", new Vector3(0f, 0.6f, 0f));
            skinHolder.AddComponent<ItemSpin>().degreesPerSecond = 60f;
            var item = go.AddComponent<T>();
            item.collider = sphere;
            item.animator = animator;
            item.visuals = look;
            item.pickupSkinHolder = skinHolder.transform;
            item.vehicle = vehicle;
            item.mountableType = mountableType;
            item.vehicleMechanic = DataAsset.Create<MechanicData>(mechanic);
            item.replacementGemItem = GemTemplate;
            item.collectEffect = PickupEffects.KeySparkle;
            var listener = go.AddComponent<GameEventListener>();
            listener.On(DataAsset.Create<GameEvent>("vehicleMountedEvent")).AddListener(item.CheckAvailability);
            listener.On(DataAsset.Create<GameEvent>("vehicleUnmountedEvent")).AddListener(item.CheckAvailability);
            listener.On(DataAsset.Create<GameEvent>("onVehicleSkinChanged")).AddListener(item.RefreshSkin);
            go.SetActive(true);
            return item;
        }

        /// <summary>The target the player shows round the grab point in reach: two rings turned to face the camera.</summary>
        public static readonly Prefab InteractionIndicator = new Prefab("InteractionIndicator", root =>
        {
            EnsureAssets();
            root.AddComponent<Tovaro.Game.Pawn.InteractionIndicator>();
            root.AddComponent<FaceCamera>();
            var facing = Quat.Euler(90f, 0f, 0f);
            Look(root, PickupMeshes.Ring, ringMat!, Vector3.Zero, facing, Vector3.One, 0f);
            Look(root, PickupMeshes.Ring, ringMat!, Vector3.Zero, facing, new Vector3(0.55f, 1f, 0.55f), 0f);
        });

        /// <summary>A lone gem floating over its origin, as a template (a vehicle pickup's stand-in for a rider who already has that vehicle).</summary>
        public static readonly Prefab GemTemplate = new Prefab("GemItem", root => FillGem(root, 1, GEM_HEIGHT));

        static GameEvent[] Events(string[]? names)
        {
            if (names is null || names.Length == 0) return Array.Empty<GameEvent>();
            var events = new GameEvent[names.Length];
            for (int i = 0; i < names.Length; i++) events[i] = DataAsset.Create<GameEvent>(names[i]);
            return events;
        }

        static GameObject Volume(GameObject parent, string name, Vector3 localPosition)
        {
            var go = parent.AddChild(name, localPosition);
            go.layer = TRIGGER_LAYER;
            return go;
        }

        static GameObject Look(GameObject owner, Mesh mesh, Material material, Vector3 localPosition, Quaternion localRotation, Vector3 scale, float spin)
        {
            var go = owner.AddChild(mesh.name, localPosition);
            go.transform.localRotation = localRotation;
            go.transform.localScale = scale;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            if (spin != 0f) go.AddComponent<ItemSpin>().degreesPerSecond = spin;
            return go;
        }

        static void EnsureAssets()
        {
            if (gemMat is not null && gemMat.IsAlive()) return;
            var world = Shader.Find(Shader.World);
            gemMat = Glowing(world, "Gem", PickupEffects.GemColor, 0.35f, PickupEffects.GemGlow);
            keyMat = Glowing(world, "Key", PickupEffects.KeyColor, 0.3f, PickupEffects.KeyGlow);
            padMat = new Material(world, Color.Hex("E8ECF2")) { name = "JumpPad" };
            arrowMat = Glowing(world, "JumpTop", Color.Hex("2F8CFF"), 0.2f, Color.white);
            boostMat = new Material(world, Color.Hex("2B2D36")) { name = "BoostPlate" };
            chevronMat = Glowing(world, "BoostChevrons", PickupEffects.BoostColor, 0.6f, PickupEffects.KeyGlow);
            postMat = new Material(world, Color.Hex("7A5CFF")) { name = "LeapPost" };
            crateMat = new Material(world, Color.white) { name = "Crate" };
            ringMat = new Material(Shader.Find(Shader.Unlit), Color.Hex("FFE45C")) { name = "InteractionIndicator" };
            showHide = TweenClips.Controller("PickupShowHide", TweenClips.Show(), TweenClips.Hide());
            gemEvent = DataAsset.Create<GameEvent>("gemCollectedEvent");
            keyEvent = DataAsset.Create<GameEvent>("keyCollectedEvent");
        }

        /// <summary>A lit colour that also glows a little and catches a bright rim, so it reads from far down the track.</summary>
        static Material Glowing(Shader? world, string name, Color color, float glow, Color rim)
        {
            var m = new Material(world, color) { name = name };
            m.SetColor("_Emission", new Color(color.r * glow, color.g * glow, color.b * glow, 1f));
            m.EnableKeyword("RIM_LIGHTING");
            m.SetColor("_RimColor", rim);
            m.SetFloat("_RimPower", 2.5f);
            return m;
        }
    }
}
