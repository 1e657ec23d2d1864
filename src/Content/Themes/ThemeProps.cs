/*
 * Builds the scenery templates that For hands out by theme address, each one a Prefab whose build
 * delegate assembles primitives under a root object. Skin wraps a delegate so that the root first
 * gets a PropSkin with its key, and the delegate then adds geometry through Part. Meshes other
 * than boxes come from a cache shared by the templates here, keyed by shape and dimensions.
 * Positions are local to the root with y up, and the heights are worked out for meshes centred on
 * their own origin.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Themes
{
    /// <summary>
    /// The scenery skins of each theme, for props keyed "Tree" and "Building": blocks and round trees,
    /// palms and domes, towers and water tanks, pines and rocks, glowing tubes and towers. Low-poly
    /// primitives in the palette's scenery colours, drawn only (no colliders).
    /// </summary>
    public static class ThemeProps
    {
        /// <summary>
        /// A key is given twice for a skin, once to Skin and once in the pairs in For, and the two
        /// must agree. It names a slot rather than a look: WaterTank fills Tree and Rocks fills
        /// Building.
        /// </summary>
        public const string Tree = "Tree", Building = "Building";

        /// <summary>
        /// Static fields initialise in textual order, so keeping the cache above the prefabs means
        /// it exists before any of them is constructed.
        /// </summary>
        static readonly Dictionary<string, Mesh> meshes = new Dictionary<string, Mesh>();

        /// <summary>
        /// The key must hold every value that shapes the mesh, since a second caller with the same
        /// key gets the first caller's mesh and its own make is not run.
        /// </summary>
        static Mesh M(string key, System.Func<Mesh> make)
        {
            // A cached mesh that is no longer alive is built again and replaces the old entry. The
            // order of the test matters: m is null when the key is missing, and the || stops
            // before IsAlive is asked.
            if (!meshes.TryGetValue(key, out var m) || !m.IsAlive()) meshes[key] = m = make();
            return m;
        }

        /// <summary>
        /// Pitch and yaw are in degrees. A null scale leaves the new object's own scale alone.
        /// </summary>
        static void Part(GameObject root, Mesh mesh, Vector3 at, int swatch, Vector3? scale = null, float yaw = 0f, float pitch = 0f)
        {
            var go = root.AddChild("Part", at);
            go.isStatic = true;
            go.transform.localRotation = Quat.Euler(pitch, yaw, 0f);
            if (scale is Vector3 s) go.transform.localScale = s;
            // The mesh is shared with other parts of the same dimensions, so changing it through
            // one part would change them all.
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(swatch);
        }

        /// <summary>
        /// The key is set before build runs, and the delegate receives the same root, so a skin
        /// only has to add its parts.
        /// </summary>
        static Prefab Skin(string name, string key, System.Action<GameObject> build) => new Prefab(name, root =>
        {
            root.AddComponent<PropSkin>().key = key;
            build(root);
        });

        static Mesh Box(float x, float y, float z) => TrackMaterials.BoxMesh(new Vector3(x, y, z));
        static Mesh Cyl(float r, float h, int seg = 8) => M("cyl" + r + "x" + h + "x" + seg, () => MeshBuilder.Cylinder(r, h, seg));
        static Mesh Cone(float r, float h, int seg = 7) => M("cone" + r + "x" + h + "x" + seg, () => MeshBuilder.Cone(r, 0f, h, seg));
        /// <summary>
        /// The third sphere argument follows from seg (8 gives 5, 10 gives 6), so the key needs
        /// only r and seg.
        /// </summary>
        static Mesh Ball(float r, int seg = 8) => M("ball" + r + "x" + seg, () => MeshBuilder.Sphere(r, seg, seg / 2 + 1));

        // ---- the skins ----

        static readonly Prefab RoundTree = Skin("RoundTree", Tree, r =>
        {
            Part(r, Cyl(0.6f, 5f), new Vector3(0f, 2.5f, 0f), TrackSwatch.PropB);
            Part(r, Ball(3.2f), new Vector3(0f, 6.5f, 0f), TrackSwatch.PropA);
        });

        static readonly Prefab BlockTower = Skin("BlockTower", Building, r =>
        {
            // A box 22 high centred at 11 stands on y 0. The ledge spans 22 to 23.2, and the upper
            // block starts at 23, sunk 0.2 into it so no gap shows.
            Part(r, Box(10f, 22f, 10f), new Vector3(0f, 11f, 0f), TrackSwatch.Deco);
            Part(r, Box(10.4f, 1.2f, 10.4f), new Vector3(0f, 22.6f, 0f), TrackSwatch.Accent);
            Part(r, Box(6f, 8f, 6f), new Vector3(0f, 27f, 0f), TrackSwatch.PropC);
        });

        static readonly Prefab Palm = Skin("Palm", Tree, r =>
        {
            Part(r, Cyl(0.45f, 9f, 6), new Vector3(0f, 4.5f, 0f), TrackSwatch.PropB);
            // Fronds droop outwards from the crown.
            for (int i = 0; i < 6; i++)
            {
                float yaw = i * 60f;
                var outward = Vector3.Transform(new Vector3(0f, 0f, 2.4f), Quat.Euler(0f, yaw, 0f));
                // The frond is 5 long on z, pitched 28 degrees and then turned to its yaw. Half
                // its length covers about 2.2 across and 1.2 down, so with the 2.4 offset the
                // inner end meets the trunk near y 9.9 and the tip hangs about 4.6 out at y 7.5.
                Part(r, Box(1.5f, 0.3f, 5f), new Vector3(0f, 8.7f, 0f) + outward, TrackSwatch.PropA, null, yaw, 28f);
            }
        });

        static readonly Prefab Dome = Skin("Dome", Building, r =>
        {
            Part(r, Box(12f, 8f, 12f), new Vector3(0f, 4f, 0f), TrackSwatch.PropC);
            // The ball's centre is 0.5 above the block's top at 8, and its radius of 5.5 is less
            // than the block's half width of 6, so only the dome shows.
            Part(r, Ball(5.5f, 10), new Vector3(0f, 8.5f, 0f), TrackSwatch.Climb);
            Part(r, Cyl(0.8f, 10f, 6), new Vector3(7.5f, 5f, 0f), TrackSwatch.PropC);
            Part(r, Cone(1.2f, 2.5f, 6), new Vector3(7.5f, 11.2f, 0f), TrackSwatch.GroundSide);
        });

        static readonly Prefab Skyscraper = Skin("Skyscraper", Building, r =>
        {
            Part(r, Box(9f, 34f, 9f), new Vector3(0f, 17f, 0f), TrackSwatch.PropA);
            // Window bands.
            for (float y = 4f; y < 33f; y += 4f) Part(r, Box(9.2f, 1f, 9.2f), new Vector3(0f, y, 0f), TrackSwatch.PropC);
        });

        static readonly Prefab WaterTank = Skin("WaterTank", Tree, r =>
        {
            // The index picks the corner: i < 2 chooses the side in x and its parity the side in
            // z, giving four legs from y 0 to 6, where the tank begins.
            for (int i = 0; i < 4; i++)
                Part(r, Box(0.4f, 6f, 0.4f), new Vector3(i < 2 ? -1.6f : 1.6f, 3f, i % 2 == 0 ? -1.6f : 1.6f), TrackSwatch.PropB);
            Part(r, Cyl(2.6f, 4f, 10), new Vector3(0f, 8f, 0f), TrackSwatch.PropA);
            Part(r, Cone(2.8f, 1.6f, 10), new Vector3(0f, 10.8f, 0f), TrackSwatch.PropB);
        });

        static readonly Prefab Pine = Skin("Pine", Tree, r =>
        {
            Part(r, Cyl(0.5f, 3f, 6), new Vector3(0f, 1.5f, 0f), TrackSwatch.PropB);
            // The cones span 2.5 to 7.5, 5.5 to 9.5 and 8.3 to 11.3. The overlaps hide their flat
            // bases, and the trunk ends inside the lowest one.
            Part(r, Cone(3.4f, 5f), new Vector3(0f, 5f, 0f), TrackSwatch.PropA);
            Part(r, Cone(2.6f, 4f), new Vector3(0f, 7.5f, 0f), TrackSwatch.PropA);
            Part(r, Cone(1.8f, 3f), new Vector3(0f, 9.8f, 0f), TrackSwatch.PropA);
        });

        static readonly Prefab Rocks = Skin("Rocks", Building, r =>
        {
            // Scaled to a half height of 4 around y 2, the rock reaches from -2 to 6, so its
            // underside stays buried.
            Part(r, Ball(5f, 6), new Vector3(0f, 2f, 0f), TrackSwatch.PropC, new Vector3(1.4f, 0.8f, 1f));
            Part(r, Ball(3f, 6), new Vector3(5f, 1.5f, 2f), TrackSwatch.PropC, new Vector3(1f, 0.9f, 1.3f));
            Part(r, Cone(2f, 4f), new Vector3(-4f, 5.5f, -2f), TrackSwatch.PropA);
        });

        static readonly Prefab NeonTube = Skin("NeonTube", Tree, r =>
        {
            Part(r, Cyl(0.35f, 12f, 6), new Vector3(0f, 6f, 0f), TrackSwatch.PropC);
            Part(r, Box(4f, 0.4f, 0.4f), new Vector3(0f, 12f, 0f), TrackSwatch.PropB);
        });

        static readonly Prefab NeonTower = Skin("NeonTower", Building, r =>
        {
            Part(r, Box(8f, 26f, 8f), new Vector3(0f, 13f, 0f), TrackSwatch.PropA);
            // The strips are centred on the tower's corners and stand 0.25 proud of both walls.
            // The sign of t picks the colour, so the two z sides differ.
            for (int s = -1; s <= 1; s += 2)
                for (int t = -1; t <= 1; t += 2)
                    Part(r, Box(0.5f, 26f, 0.5f), new Vector3(s * 4f, 13f, t * 4f), t > 0 ? TrackSwatch.PropB : TrackSwatch.PropC);
            Part(r, Box(8.4f, 0.5f, 8.4f), new Vector3(0f, 26f, 0f), TrackSwatch.PropB);
        });

        /// <summary>The scenery skins of a theme address (none for an unknown one).</summary>
        public static EnvironmentPropSkin[] For(string theme) => theme switch
        {
            ThemeLibrary.Contrasty => Skins((Tree, RoundTree), (Building, BlockTower)),
            ThemeLibrary.Arabic => Skins((Tree, Palm), (Building, Dome)),
            ThemeLibrary.NewyorkColorful => Skins((Tree, WaterTank), (Building, Skyscraper)),
            ThemeLibrary.Green => Skins((Tree, Pine), (Building, Rocks)),
            ThemeLibrary.Neon => Skins((Tree, NeonTube), (Building, NeonTower)),
            _ => System.Array.Empty<EnvironmentPropSkin>(),
        };

        /// <summary>
        /// The array is new on every call, but the templates in it are the shared static ones.
        /// </summary>
        static EnvironmentPropSkin[] Skins(params (string key, Prefab template)[] list)
        {
            var a = new EnvironmentPropSkin[list.Length];
            for (int i = 0; i < list.Length; i++) a[i] = new EnvironmentPropSkin { key = list[i].key, template = list[i].template };
            return a;
        }
    }
}
