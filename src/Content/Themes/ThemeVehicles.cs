/*
 * Builds the vehicle templates that For hands out by theme address and All lists together. Single
 * makes a one-body vehicle with the skin and trigger on the root, while Chain puts one skin on the
 * root and a trigger on each part below it. Both pass an object and its VehicleSkin to a body
 * method such as Car or Bus, which adds geometry with Part and calls Wheels to register the
 * turning hubs with that skin. The skin must therefore exist before the body is built. Bodies face
 * +z and stand on y 0, and rounded boxes and wheel cylinders come from a mesh cache shared by the
 * templates.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;

namespace Tovaro.Content.Themes
{
    /// <summary>
    /// The traffic of each theme: low-poly cars, vans, buses, carts and little trains in the palette's
    /// colours, with wheels that roll as they drive. Each skin's trigger volume covers its body (a touch knocks
    /// the runner away); chained skins carry one volume per part.
    /// </summary>
    public static class ThemeVehicles
    {
        /// <summary>The layer of trigger volumes, never ground (0) nor liquid (4).</summary>
        public const int TRIGGER_LAYER = 2;
        /// <summary>
        /// The default wheel radius, used by Car and Van. It has to stay const because it is a
        /// default parameter value.
        /// </summary>
        const float WHEEL = 0.55f;

        /// <summary>
        /// This cache is separate from the one in ThemeProps, so keys need to be distinct only
        /// among the meshes made here.
        /// </summary>
        static readonly Dictionary<string, Mesh> meshes = new Dictionary<string, Mesh>();

        static Mesh M(string key, System.Func<Mesh> make)
        {
            // A missing key leaves m null, and the || then skips IsAlive. A mesh that has been
            // destroyed is made again under the same key.
            if (!meshes.TryGetValue(key, out var m) || !m.IsAlive()) meshes[key] = m = make();
            return m;
        }

        /// <summary>
        /// The last argument, 2, is the same for every rounded box and so is not in the key. If it
        /// ever varies, it must be added there, or different meshes would share an entry.
        /// </summary>
        static Mesh Rounded(float x, float y, float z, float r) => M("rb" + x + "x" + y + "x" + z + "r" + r, () => MeshBuilder.RoundedBox(new Vector3(x, y, z), r, 2));
        static Mesh Box(float x, float y, float z) => TrackMaterials.BoxMesh(new Vector3(x, y, z));
        /// <summary>
        /// The cylinder's axis is y, so users turn it to suit: Wheels lays it along x, while the
        /// Jeep's spare and the logs lie along z.
        /// </summary>
        static Mesh Wheel(float r, float w) => M("wheel" + r + "x" + w, () => MeshBuilder.Cylinder(r, w, 10));

        /// <summary>
        /// Unlike the scenery parts, these are not marked static, since they belong to something
        /// that drives.
        /// </summary>
        static GameObject Part(GameObject parent, Mesh mesh, Vector3 at, int swatch, float pitch = 0f)
        {
            var go = parent.AddChild("Part", at);
            if (pitch != 0f) go.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(swatch);
            return go;
        }

        /// <summary>Four (or six) wheels under a body of the given track and wheel base, registered with the skin.</summary>
        static void Wheels(GameObject body, VehicleSkin skin, float track, float front, float back, float radius = WHEEL, float middle = float.NaN)
        {
            // The tyre's width follows its radius, so the default 0.55 gives a tyre 0.44 wide.
            float width = radius * 0.8f;
            void One(float x, float z)
            {
                // With its centre one radius up, the wheel just touches y 0 whatever its size.
                var hub = body.AddChild("Wheel", new Vector3(x, radius, z));
                var tyre = hub.AddChild("Tyre");
                // The quarter turn lays the cylinder's axis along x, the axle. It sits on the tyre
                // and not on the hub, so the hub's own x axis stays the axle that the wheel rolls
                // about.
                tyre.transform.localRotation = Quat.Euler(0f, 0f, 90f);
                tyre.AddComponent<MeshFilter>().sharedMesh = Wheel(radius, width);
                tyre.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Beam);
                // A light hub cap shows the wheel turning.
                var cap = hub.AddChild("Cap", new Vector3(x > 0 ? width * 0.5f : -width * 0.5f, 0f, radius * 0.35f));
                // The cap sits on the outer face, chosen by the sign of x, and off the axle in z.
                // A centred cap would hardly show the turning, while this one circles the axle.
                cap.AddComponent<MeshFilter>().sharedMesh = Box(0.08f, radius * 0.5f, radius * 0.5f);
                cap.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Trim);
                // The hub is registered and not the tyre, so cap and tyre turn together.
                skin.wheels.Add(hub.transform);
            }
            for (int s = -1; s <= 1; s += 2)
            {
                One(s * track * 0.5f, front);
                One(s * track * 0.5f, back);
                // NaN stands for no middle axle, because 0 is a valid position. Only IsNaN can
                // test for it, as NaN compares unequal even to itself.
                if (!float.IsNaN(middle)) One(s * track * 0.5f, middle);
            }
            skin.wheelRadius = radius;
        }

        /// <summary>
        /// The collider and the layer go on the same object. Centre and size are local to it, and
        /// size is the full extent, not half.
        /// </summary>
        static void Trigger(GameObject go, Vector3 centre, Vector3 size)
        {
            go.layer = TRIGGER_LAYER;
            var box = go.AddComponent<BoxCollider>();
            box.center = centre;
            box.size = size;
            box.isTrigger = true;
        }

        /// <summary>A single-body skin: the build gets the root and its skin; the trigger covers the given box (length along z).</summary>
        static Prefab Single(string name, Vector3 size, float boost, System.Action<GameObject, VehicleSkin> build) => new Prefab(name, root =>
        {
            // The skin is added first because build passes it on to Wheels, which fills its list
            // of hubs.
            var skin = root.AddComponent<VehicleSkin>();
            skin.collisionUpBoostMultiplier = boost;
            // Raising the centre by half the height puts the bottom of the volume at y 0: a height
            // of 2.2 gives a centre at 1.1.
            Trigger(root, new Vector3(0f, size.Y * 0.5f, 0f), size);
            build(root, skin);
        });

        // ---- bodies ----

        static void Car(GameObject r, VehicleSkin s, int body, int roof)
        {
            // The body spans y 0.5 to 1.4 and the cabin starts at 1.375, so they overlap slightly.
            // The front is at z 2.1, where the lights are centred so that half their depth stands
            // out.
            Part(r, Rounded(2.2f, 0.9f, 4.2f, 0.3f), new Vector3(0f, 0.95f, 0f), body);
            Part(r, Rounded(1.9f, 0.75f, 2.2f, 0.25f), new Vector3(0f, 1.75f, -0.2f), roof);
            Part(r, Box(1.7f, 0.5f, 0.1f), new Vector3(0f, 1.75f, 0.92f), TrackSwatch.Accent);
            Part(r, Box(0.5f, 0.22f, 0.1f), new Vector3(-0.7f, 1.05f, 2.1f), TrackSwatch.Trim);
            Part(r, Box(0.5f, 0.22f, 0.1f), new Vector3(0.7f, 1.05f, 2.1f), TrackSwatch.Trim);
            Wheels(r, s, 2.1f, 1.35f, -1.35f);
        }

        static void Van(GameObject r, VehicleSkin s, int body, int trim)
        {
            // The box ends at z 2.1 and the nose reaches from 1.8 to 3.0, so they join without a
            // gap and the nose ends where the 6.0 long VanSize volume does.
            Part(r, Rounded(2.4f, 2.1f, 4.8f, 0.3f), new Vector3(0f, 1.6f, -0.3f), body);
            Part(r, Rounded(2.3f, 1.0f, 1.2f, 0.3f), new Vector3(0f, 1.05f, 2.4f), body);
            Part(r, Box(2.0f, 0.7f, 0.1f), new Vector3(0f, 2.0f, 1.95f), TrackSwatch.Accent);
            Part(r, Box(2.45f, 0.3f, 4.9f), new Vector3(0f, 1.4f, -0.3f), trim);
            Wheels(r, s, 2.3f, 1.9f, -1.7f);
        }

        static void Bus(GameObject r, VehicleSkin s, int body, int band, float length = 9f)
        {
            // The other parts are placed from length, so one method serves both buses. The bands
            // are a little wider than the body, which keeps their faces from coinciding with its
            // sides.
            Part(r, Rounded(2.6f, 2.8f, length, 0.35f), new Vector3(0f, 2.0f, 0f), body);
            Part(r, Box(2.65f, 0.8f, length - 1.2f), new Vector3(0f, 2.55f, -0.2f), TrackSwatch.Accent);
            Part(r, Box(2.65f, 0.35f, length + 0.05f), new Vector3(0f, 1.3f, 0f), band);
            Part(r, Box(2.2f, 1.0f, 0.1f), new Vector3(0f, 2.5f, length * 0.5f), TrackSwatch.Accent);
            // The axles keep their distance from the ends: a length of 9 puts them at 3.0 and
            // -2.9, and 6.6 puts them at 1.8 and -1.7.
            Wheels(r, s, 2.5f, length * 0.5f - 1.5f, -length * 0.5f + 1.6f, 0.65f);
        }

        static void Cart(GameObject r, VehicleSkin s, int body, int canopy)
        {
            Part(r, Rounded(1.8f, 0.8f, 3.2f, 0.25f), new Vector3(0f, 0.9f, 0f), body);
            // The posts run from y 1.25 to 2.55, ending inside both the body, whose top is 1.3,
            // and the canopy, which starts at 2.45.
            Part(r, Box(0.12f, 1.3f, 0.12f), new Vector3(-0.8f, 1.9f, -1.3f), TrackSwatch.Beam);
            Part(r, Box(0.12f, 1.3f, 0.12f), new Vector3(0.8f, 1.9f, -1.3f), TrackSwatch.Beam);
            Part(r, Box(0.12f, 1.3f, 0.12f), new Vector3(-0.8f, 1.9f, 0.7f), TrackSwatch.Beam);
            Part(r, Box(0.12f, 1.3f, 0.12f), new Vector3(0.8f, 1.9f, 0.7f), TrackSwatch.Beam);
            Part(r, Rounded(2.1f, 0.3f, 2.6f, 0.12f), new Vector3(0f, 2.6f, -0.3f), canopy);
            Wheels(r, s, 1.8f, 1.0f, -1.0f, 0.45f);
        }

        static void Jeep(GameObject r, VehicleSkin s, int body, int roll)
        {
            Part(r, Rounded(2.3f, 1.1f, 4.0f, 0.2f), new Vector3(0f, 1.3f, 0f), body);
            Part(r, Box(2.2f, 0.12f, 0.12f), new Vector3(0f, 2.5f, -0.6f), roll);
            Part(r, Box(0.12f, 0.75f, 0.12f), new Vector3(-1.0f, 2.15f, -0.6f), roll);
            Part(r, Box(0.12f, 0.75f, 0.12f), new Vector3(1.0f, 2.15f, -0.6f), roll);
            // The negative pitch leans the windscreen's top towards the rear.
            Part(r, Box(1.9f, 0.6f, 0.1f), new Vector3(0f, 2.1f, 0.6f), TrackSwatch.Accent, -15f);
            // The spare is turned to face backwards and sunk a little into the tail. It is added
            // with Part and not Wheels, so it is not registered with the skin and does not roll.
            Part(r, Wheel(0.6f, 0.5f), new Vector3(0f, 1.5f, -2.15f), TrackSwatch.Beam, 90f);
            Wheels(r, s, 2.3f, 1.3f, -1.3f, 0.7f);
        }

        static void Hover(GameObject r, VehicleSkin s, int body, int glow)
        {
            Part(r, Rounded(2.3f, 0.7f, 4.4f, 0.3f), new Vector3(0f, 1.1f, 0f), body);
            Part(r, Rounded(1.6f, 0.6f, 2.0f, 0.28f), new Vector3(0f, 1.7f, -0.3f), TrackSwatch.Accent);
            // The plate is wider and longer than the body and meets its underside, so a glowing
            // rim shows all round.
            Part(r, Box(2.5f, 0.12f, 4.6f), new Vector3(0f, 0.7f, 0f), glow);
            // Glow pods stand in for wheels and spin the same way.
            Wheels(r, s, 2.2f, 1.4f, -1.4f, 0.35f);
        }

        /// <summary>
        /// A chain: a head part and trailers behind it, each with its own trigger volume that forwards to the skin.
        /// The parts stand spacing apart along -z in the template; the skin measures their distances when it is made.
        /// </summary>
        static Prefab Chain(string name, float boost, int count, float spacing, Vector3 size,
            System.Action<GameObject, VehicleSkin> head, System.Action<GameObject, VehicleSkin> trailer) => new Prefab(name, root =>
        {
            // One skin on the root serves the whole chain, so the hubs of all the parts end up in
            // its single wheel list.
            var skin = root.AddComponent<VehicleSkin>();
            skin.isChained = true;
            skin.collisionUpBoostMultiplier = boost;
            for (int i = 0; i < count; i++)
            {
                // The head stays at the root's origin and the trailers go back from it: a spacing
                // of 4.4 with three parts gives z 0, -4.4 and -8.8.
                var part = root.AddChild(i == 0 ? "Head" : "Trailer" + i, new Vector3(0f, 0f, -spacing * i));
                Trigger(part, new Vector3(0f, size.Y * 0.5f, 0f), size);
                // The trigger sits on the part while the skin is on the root, so the part needs
                // this link to reach it.
                part.AddComponent<VehicleSkinPart>().owner = skin;
                (i == 0 ? head : trailer)(part, skin);
                // Parts are added from the head backwards, so the list order matches their order
                // along -z.
                skin.chainParts.Add(part.transform);
            }
        });

        // ---- the skins ----

        static readonly Vector3 CarSize = new Vector3(2.3f, 2.2f, 4.4f), VanSize = new Vector3(2.5f, 2.8f, 6.0f);

        /// <summary>
        /// CarSize and VanSize must stay declared above the prefabs that use them. Static fields
        /// initialise in textual order and a Vector3 is passed by value, so a size declared later
        /// would arrive as zero and leave an empty trigger.
        /// </summary>
        static readonly Prefab CityCar = Single("CityCar", CarSize, 0.5f, (r, s) => Car(r, s, TrackSwatch.Block, TrackSwatch.Block));
        static readonly Prefab DeliveryVan = Single("DeliveryVan", VanSize, 0.6f, (r, s) => Van(r, s, TrackSwatch.Deco, TrackSwatch.Climb));
        static readonly Prefab CoralCar = Single("CoralCar", CarSize, 0.5f, (r, s) => Car(r, s, TrackSwatch.Climb, TrackSwatch.Deco));

        static readonly Prefab MarketCart = Single("MarketCart", new Vector3(2.0f, 2.8f, 3.4f), 0.45f, (r, s) => Cart(r, s, TrackSwatch.PropC, TrackSwatch.Climb));
        static readonly Prefab SandVan = Single("SandVan", VanSize, 0.6f, (r, s) => Van(r, s, TrackSwatch.GroundSide, TrackSwatch.Block));

        /// <summary>
        /// Car builds the whole vehicle, and the sign is then added to the same root, with its base
        /// just inside the roof.
        /// </summary>
        static readonly Prefab Taxi = Single("Taxi", CarSize, 0.5f, (r, s) =>
        {
            Car(r, s, TrackSwatch.Climb, TrackSwatch.Climb);
            Part(r, Box(0.8f, 0.3f, 0.4f), new Vector3(0f, 2.25f, -0.2f), TrackSwatch.Accent);
        });
        /// <summary>
        /// The volume leaves 0.1 beyond each end of the default length of 9 and 0.1 above the roof
        /// at 3.4.
        /// </summary>
        static readonly Prefab CityBus = Single("CityBus", new Vector3(2.7f, 3.5f, 9.2f), 0.7f, (r, s) => Bus(r, s, TrackSwatch.Block, TrackSwatch.Trim));
        /// <summary>
        /// Sections 6.6 long stand 7.2 apart, which leaves a gap of 0.6. The volumes are 6.8 long,
        /// so 0.4 between them stays uncovered.
        /// </summary>
        static readonly Prefab BendyBus = Chain("BendyBus", 0.7f, 2, 7.2f, new Vector3(2.7f, 3.5f, 6.8f),
            (r, s) => Bus(r, s, TrackSwatch.Deco, TrackSwatch.Trim, 6.6f), (r, s) => Bus(r, s, TrackSwatch.Deco, TrackSwatch.Trim, 6.6f));

        static readonly Prefab Jeep4x4 = Single("Jeep4x4", new Vector3(2.4f, 2.7f, 4.6f), 0.55f, (r, s) => Jeep(r, s, TrackSwatch.PropA, TrackSwatch.Beam));
        static readonly Prefab LogTrain = Chain("LogTrain", 0.6f, 3, 4.4f, new Vector3(2.2f, 2.4f, 3.8f),
            (r, s) => Cart(r, s, TrackSwatch.Block, TrackSwatch.Climb),
            (r, s) =>
            {
                Part(r, Box(2.0f, 0.5f, 3.4f), new Vector3(0f, 0.8f, 0f), TrackSwatch.PropB);
                // The logs reuse the wheel cylinder, 3 long and laid along z. Their radius of 0.35
                // at y 1.4 rests them on the bed's top at 1.05, and spacing them 0.6 apart makes
                // neighbours overlap slightly.
                for (int i = -1; i <= 1; i++) Part(r, Wheel(0.35f, 3.0f), new Vector3(i * 0.6f, 1.4f, 0f), TrackSwatch.PropB, 90f);
                Wheels(r, s, 1.8f, 1.0f, -1.0f, 0.4f);
            });

        /// <summary>
        /// All copies these prefab references when it is initialised, so a new skin must be
        /// declared above it or its entry would be null.
        /// </summary>
        static readonly Prefab HoverCar = Single("HoverCar", CarSize, 0.5f, (r, s) => Hover(r, s, TrackSwatch.GroundSide, TrackSwatch.Climb));
        static readonly Prefab HoverVan = Single("HoverVan", VanSize, 0.6f, (r, s) =>
        {
            Van(r, s, TrackSwatch.Block, TrackSwatch.Climb);
            // The strip follows the van's underside at y 0.55 and shares its -0.3 offset, standing
            // out 0.05 at each side and 0.1 at each end. The wheels that Van adds remain.
            Part(r, Box(2.5f, 0.12f, 5.0f), new Vector3(0f, 0.55f, -0.3f), TrackSwatch.Trim);
        });

        /// <summary>Every skin, for the gallery.</summary>
        public static readonly Prefab[] All = { CityCar, DeliveryVan, CoralCar, MarketCart, SandVan, Taxi, CityBus, BendyBus, Jeep4x4, LogTrain, HoverCar, HoverVan };

        /// <summary>The traffic skins of a theme address (none for an unknown one).</summary>
        public static Prefab[] For(string theme) => theme switch
        {
            ThemeLibrary.Contrasty => new[] { CityCar, DeliveryVan, CoralCar },
            ThemeLibrary.Arabic => new[] { MarketCart, SandVan, MarketCart },
            ThemeLibrary.NewyorkColorful => new[] { Taxi, CityBus, BendyBus, Taxi },
            ThemeLibrary.Green => new[] { Jeep4x4, LogTrain },
            ThemeLibrary.Neon => new[] { HoverCar, HoverVan },
            _ => System.Array.Empty<Prefab>(),
        };
    }
}
