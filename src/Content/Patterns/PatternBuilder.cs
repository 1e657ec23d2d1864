using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.GrabPoints;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// Builds a track piece from short declarations laid along a moving head (a position and a
    /// heading): runs, gaps, slopes, turns, beams, pools, walls, bars, grab points. At the end the
    /// path markers are spread evenly along the centre line, half a spacing in from each joint,
    /// and the end point is set where the head stopped.
    /// </summary>
    public sealed class PatternBuilder
    {
        public const float MARKER_SPACING = 30f;
        public const float TRACK_WIDTH = 16f;
        public const float GROUND_THICKNESS = 2f;
        public const int SOLID_LAYER = 0, LIQUID_LAYER = 4;

        readonly GameObject root;
        Vector3 head;
        float yaw;
        readonly List<Vector3> centre = new List<Vector3>();
        readonly List<Transform> spawns = new List<Transform>();
        readonly List<Prop> props = new List<Prop>();
        readonly List<GameObject> groundObjects = new List<GameObject>(), noGroundObjects = new List<GameObject>();
        readonly RouteLanes lanes = new RouteLanes();

        PatternBuilder(GameObject root)
        {
            this.root = root;
            centre.Add(Vector3.Zero);
        }

        public static Prefab Main(string name, Action<PatternBuilder> build, float randomYaw = 0f)
            => new Prefab(name, root => Finish(root, root.AddComponent<Pattern>(), build, randomYaw));

        public static Prefab Start(string name, Action<PatternBuilder> build)
            => new Prefab(name, root => Finish(root, root.AddComponent<StartPattern>(), build, 0f));

        public static Prefab End(string name, Action<PatternBuilder> build)
            => new Prefab(name, root => Finish(root, root.AddComponent<EndPattern>(), build, 0f));

        static void Finish(GameObject root, Pattern pattern, Action<PatternBuilder> build, float randomYaw)
        {
            var b = new PatternBuilder(root);
            build(b);
            pattern.randomRotation = new RangeF(0f, randomYaw);
            var end = root.AddChild("EndPoint", b.head).transform;
            end.localRotation = b.Heading;
            pattern.endPoint = end;
            pattern.path = b.SpreadMarkers();
            // A start piece's first place is the player's; the opponents take the others, never the player's own.
            bool playerPlace = pattern is StartPattern { playerSpawnPoint: null } && b.spawns.Count > 1;
            pattern.spawnPoints = playerPlace ? b.spawns.GetRange(1, b.spawns.Count - 1).ToArray() : b.spawns.ToArray();
            pattern.props = b.props.ToArray();
            b.Waypoints(pattern);
            b.GroundVariants(pattern);
            if (pattern is StartPattern sp && sp.playerSpawnPoint is null && b.spawns.Count > 0) sp.playerSpawnPoint = b.spawns[0];
        }

        public GameObject gameObject => root;
        public Quaternion Heading => Quat.AngleAxis(yaw, Vector3.UnitY);
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Heading);
        public Vector3 headPosition => head;

        /// <summary>A point relative to the head: metres ahead, to the right and up.</summary>
        public Vector3 At(float ahead, float side = 0f, float up = 0f) => head + Vector3.Transform(new Vector3(side, up, ahead), Heading);

        void Advance(Vector3 to)
        {
            head = to;
            centre.Add(to);
        }

        // ---- ground ----

        /// <summary>Flat ground ahead of the head.</summary>
        public PatternBuilder Run(float length, float width = TRACK_WIDTH, string name = "Ground")
        {
            Ground(name, At(length * 0.5f, 0f, -GROUND_THICKNESS * 0.5f), Heading, new Vector3(width, GROUND_THICKNESS, length));
            lanes.Ground(width);
            Advance(At(length));
            return this;
        }

        /// <summary>A narrow beam to balance along.</summary>
        public PatternBuilder Beam(float length, float width = 3f) => Run(length, width, "Beam").Tint(TrackSwatch.Beam);

        /// <summary>Nothing underfoot for the length: jump it, swing it or wall-run it.</summary>
        public PatternBuilder Gap(float length)
        {
            lanes.Block();
            Advance(At(length));
            return this;
        }

        /// <summary>A straight incline rising (or, negative, falling) by rise over the length.</summary>
        public PatternBuilder Slope(float length, float rise, float width = TRACK_WIDTH)
        {
            float slant = MathF.Sqrt(length * length + rise * rise);
            float pitch = -MathF.Atan2(rise, length) * Mathf.Rad2Deg;
            Quaternion rot = Heading * Quat.AngleAxis(pitch, Vector3.UnitX);
            Vector3 mid = At(length * 0.5f, 0f, rise * 0.5f) - Vector3.Transform(Vector3.UnitY, rot) * (GROUND_THICKNESS * 0.5f);
            Ground("Slope", mid, rot, new Vector3(width, GROUND_THICKNESS, slant + 0.5f));
            lanes.Ground(width);
            Advance(At(length, 0f, rise));
            return this;
        }

        /// <summary>A level arc turning right (positive degrees) or left (negative) on the given radius.</summary>
        public PatternBuilder Turn(float degrees, float radius = 80f, float width = TRACK_WIDTH)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / 7.5f));
            float step = degrees / steps;
            float chord = 2f * radius * MathF.Sin(MathF.Abs(step) * 0.5f * Mathf.Deg2Rad);
            for (int i = 0; i < steps; i++)
            {
                yaw += step * 0.5f;
                // The body is a little longer than the chord so neighbouring blocks overlap at the outer edge; the
                // top is cut along the turn's radii, so neighbouring tops meet without overlapping.
                float bend = MathF.Sign(step) / (radius * MathF.Cos(MathF.Abs(step) * 0.5f * Mathf.Deg2Rad));
                Ground("Turn", At(chord * 0.5f, 0f, -GROUND_THICKNESS * 0.5f), Heading, new Vector3(width, GROUND_THICKNESS, chord + width * MathF.Abs(step) * Mathf.Deg2Rad), chord, bend, turnAlong);
                turnAlong += chord;
                Advance(At(chord));
                yaw += step * 0.5f;
            }
            lanes.Ground(width);
            return this;
        }

        /// <summary>
        /// A pool to swim across: water surface a little below the ground, a basin, and a ramp out at the far end.
        /// The pool is ground: a level without ground (or with a deadly liquid under it) gets stepping stones instead.
        /// </summary>
        public PatternBuilder Pool(float length, float width = 20f, float depth = 6f)
        {
            const float drop = 1.5f, exit = 14f;
            float floorY = -depth;
            groundObjects.Add(Solid("PoolFloor", At(length * 0.5f, 0f, floorY - 1f), Heading, new Vector3(width + 4f, 2f, length), TrackSurfaces.Ground, TrackSwatch.Basin));
            groundObjects.Add(Solid("PoolWallL", At(length * 0.5f, -(width * 0.5f + 1f), floorY * 0.5f), Heading, new Vector3(2f, depth + 1f, length), TrackSurfaces.WallBlock, TrackSwatch.Basin));
            groundObjects.Add(Solid("PoolWallR", At(length * 0.5f, width * 0.5f + 1f, floorY * 0.5f), Heading, new Vector3(2f, depth + 1f, length), TrackSurfaces.WallBlock, TrackSwatch.Basin));
            var water = Part("Water", At(length * 0.5f, 0f, -drop - 0.5f), Heading, new Vector3(width, 1f, length), TrackMaterials.Water);
            water.layer = LIQUID_LAYER;
            Box(water, new Vector3(width, 1f, length));
            water.AddComponent<Surface>().data = TrackSurfaces.Water;
            groundObjects.Add(water);
            // The climb out: an incline from the basin floor up to the ground at the far end.
            float rise = depth, run = exit;
            Quaternion rot = Heading * Quat.AngleAxis(-MathF.Atan2(rise, run) * Mathf.Rad2Deg, Vector3.UnitX);
            Vector3 mid = At(length - run * 0.5f, 0f, floorY + rise * 0.5f) - Vector3.Transform(Vector3.UnitY, rot);
            groundObjects.Add(Ground("PoolExit", mid, rot, new Vector3(width, 2f, MathF.Sqrt(rise * rise + run * run))));
            // Stepping stones at ground height, the gaps between them short hops like the jump gaps'.
            int stones = Math.Max(1, (int)MathF.Round((length - STONE_GAP) / (STONE_LENGTH + STONE_GAP)));
            float gap = (length - stones * STONE_LENGTH) / (stones + 1);
            for (int i = 0; i < stones; i++)
            {
                float from = gap + i * (STONE_LENGTH + gap);
                var stone = Ground("SteppingStone", At(from + STONE_LENGTH * 0.5f, 0f, -GROUND_THICKNESS * 0.5f), Heading, new Vector3(STONE_WIDTH, GROUND_THICKNESS, STONE_LENGTH));
                stone.SetActive(false);
                noGroundObjects.Add(stone);
            }
            lanes.Ground(width);
            Advance(At(length * 0.5f, 0f, -drop));
            Advance(At(length * 0.5f, 0f, drop));
            return this;
        }

        /// <summary>What the declarations add is there only while the piece keeps its ground (gems to swim through).</summary>
        public PatternBuilder WithGround(Action<PatternBuilder> add) => Collect(add, groundObjects, hide: false);

        /// <summary>What the declarations add is there only when the ground is taken away (gems over the stepping stones).</summary>
        public PatternBuilder WithoutGround(Action<PatternBuilder> add) => Collect(add, noGroundObjects, hide: true);

        PatternBuilder Collect(Action<PatternBuilder> add, List<GameObject> into, bool hide)
        {
            int before = root.transform.childCount;
            add(this);
            for (int i = before; i < root.transform.childCount; i++)
            {
                var go = root.transform.GetChild(i).gameObject;
                into.Add(go);
                if (hide) go.SetActive(false);
            }
            return this;
        }

        /// <summary>Stepping stones over a pool that has no ground to stand in: their length, width and the gap they aim for.</summary>
        public const float STONE_LENGTH = 15f, STONE_WIDTH = 12f, STONE_GAP = 7f;

        // ---- walls and obstacles ----

        /// <summary>A climbable wall across the track; the head moves to its top, where the next ground starts.</summary>
        public PatternBuilder ClimbWall(float height, float depth = 4f, float width = TRACK_WIDTH)
        {
            lanes.Block();
            var wall = Solid("ClimbWall", At(depth * 0.5f, 0f, (height - GROUND_THICKNESS) * 0.5f), Heading, new Vector3(width, height + GROUND_THICKNESS, depth), TrackSurfaces.WallClimb, TrackSwatch.Climb);
            Holds(wall, width, height + GROUND_THICKNESS, depth, 2f + GROUND_THICKNESS);
            Advance(At(0f, 0f, height));
            Advance(At(depth));
            return this;
        }

        /// <summary>
        /// A climbable face under the lip of the ground that follows a gap, reaching drop below it: a runner
        /// who comes up short of the far side (low off a wall run, a slow leap) climbs out instead of falling.
        /// Call it at the gap's end, before the ground.
        /// </summary>
        public PatternBuilder CatchFace(float drop = 10f, float depth = 3f, float width = TRACK_WIDTH)
        {
            float height = drop - GROUND_THICKNESS;
            var face = Solid("CatchFace", At(depth * 0.5f, 0f, -GROUND_THICKNESS - height * 0.5f), Heading, new Vector3(width, height, depth), TrackSurfaces.WallClimb, TrackSwatch.Climb);
            Holds(face, width, height, depth, 1.5f);
            return this;
        }

        /// <summary>Holds across a climbable face say "climb me" from afar; drawn only, the face's collider does the work.</summary>
        static void Holds(GameObject wall, float width, float height, float depth, float firstAboveBottom)
        {
            for (float y = firstAboveBottom; y < height - 0.5f; y += 2.5f)
            {
                var hold = wall.AddChild("Hold", new Vector3(0f, y - height * 0.5f, -depth * 0.5f - 0.1f));
                hold.isStatic = true;
                hold.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(width - 2f, 0.35f, 0.2f));
                hold.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Accent);
            }
        }

        /// <summary>Long climbable walls on both sides of the next length, for running along over a gap.</summary>
        public PatternBuilder SideWalls(float length, float height = 14f, float spacing = 12f, float ahead = 0f)
        {
            float walked = Walked();
            lanes.Wall(walked + ahead, walked + ahead + length, spacing * 0.5f);
            for (int s = -1; s <= 1; s += 2)
                Solid(s < 0 ? "SideWallL" : "SideWallR", At(ahead + length * 0.5f, s * (spacing * 0.5f + 1f), height * 0.5f - 6f), Heading, new Vector3(2f, height + 6f, length), TrackSurfaces.WallClimb, TrackSwatch.Climb);
            return this;
        }

        /// <summary>A bar across the track with the given clearance underneath: slide under it, it cannot be climbed.</summary>
        public PatternBuilder LowBar(float ahead, float clearance = 1.3f, float width = TRACK_WIDTH)
        {
            const float thickness = 1.2f;
            Solid("LowBar", At(ahead, 0f, clearance + thickness * 0.5f), Heading, new Vector3(width, thickness, 1.5f), TrackSurfaces.WallBlock, TrackSwatch.Block);
            for (int s = -1; s <= 1; s += 2)
                Solid("BarPost", At(ahead, s * (width * 0.5f + 0.5f), (clearance + thickness) * 0.5f), Heading, new Vector3(1f, clearance + thickness, 1.5f), TrackSurfaces.WallBlock, TrackSwatch.Block);
            return this;
        }

        /// <summary>A blocking box standing on the ground (not climbable).</summary>
        public PatternBuilder Obstacle(float ahead, float side, Vector3 size)
        {
            lanes.Obstacle(Walked() + ahead, side, size);
            Solid("Obstacle", At(ahead, side, size.Y * 0.5f), Heading, size, TrackSurfaces.WallBlock, TrackSwatch.Block);
            return this;
        }

        /// <summary>Something the piece builds by itself stands on the track here: the opponents' lines step round it.</summary>
        public PatternBuilder RouteAround(float ahead, float side, Vector3 size)
        {
            lanes.Obstacle(Walked() + ahead, side, size);
            return this;
        }

        // ---- grab points, spawn points ----

        /// <summary>A grab point; a pull point may give its own launch at the end of the pull (up and along the track).</summary>
        public PatternBuilder Grab(float ahead, float height, GrabPointType type, float side = 0f, Vector3? pullLaunch = null)
        {
            lanes.Block();
            var point = GrabPointLook.Point(root, At(ahead, side, height), type);
            if (pullLaunch is { } launch) point.pullTowardsJumpVelocity = launch;
            return this;
        }

        /// <summary>
        /// A point with a lower one close beside it: a point holds one opponent at a time, and two
        /// opponents running close together would otherwise leave the second without a rope. The
        /// higher one is everyone's first choice, so the player's swing is the single point's.
        /// </summary>
        public PatternBuilder TwinGrab(float ahead, float height, GrabPointType type, Vector3? pullLaunch = null)
        {
            Grab(ahead, height, type, 0f, pullLaunch);
            return Grab(ahead, height - TWIN_DROP, type, TWIN_SIDE, pullLaunch);
        }

        public const float TWIN_SIDE = 2f, TWIN_DROP = 0.4f;

        /// <summary>A bar across the track to grab anywhere along.</summary>
        public PatternBuilder GrabBar(float ahead, float height, float halfLength, GrabPointType type)
        {
            lanes.Block();
            GrabPointLook.Line(root, At(ahead, -halfLength, height), At(ahead, halfLength, height), type);
            return this;
        }

        /// <summary>A tree on a small island beside the track (the theme decides what grows there).</summary>
        public PatternBuilder Tree(float ahead, float side)
        {
            var island = Part("Island", At(ahead, side, -1.2f), Heading, new Vector3(9f, 2.4f, 9f), TrackMaterials.Swatch(TrackSwatch.GroundSide));
            island.isStatic = true;
            // The body stops under the top rather than running up through it (their sides fought in a dashed line).
            island.GetComponent<MeshFilter>()!.sharedMesh = TrackMaterials.BoxMesh(new Vector3(9f, 2.4f - CAP, 9f), CAP * 0.5f);
            var top = island.AddChild("Top", new Vector3(0f, 1.2f - CAP * 0.5f, 0f));
            top.isStatic = true;
            top.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(9f, CAP, 9f));
            top.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Ground);
            return Prop(ahead, side, 0f, "Tree");
        }

        /// <summary>A building rising out of the haze below, far enough out to leave the track clear.</summary>
        public PatternBuilder Building(float ahead, float side) => Prop(ahead, side, -22f, "Building");

        PatternBuilder Prop(float ahead, float side, float up, string key)
        {
            var go = root.AddChild(key, At(ahead, side, up));
            go.transform.localRotation = Heading;
            var prop = go.AddComponent<Prop>();
            prop.skinKey = key;
            props.Add(prop);
            return this;
        }

        public PatternBuilder Spawn(float ahead, float side)
        {
            var t = root.AddChild("SpawnPoint", At(ahead, side, 0.1f)).transform;
            t.localRotation = Heading;
            spawns.Add(t);
            return this;
        }

        /// <summary>Extra solid block in pattern space (platforms, finish pedestals).</summary>
        public GameObject Block(string name, Vector3 localCentre, Vector3 size, int swatch, SurfaceData? surface = null)
            => Solid(name, localCentre, Heading, size, surface ?? TrackSurfaces.Ground, swatch);

        /// <summary>A trigger volume on its own layer (never 0 or 4, so it is neither ground nor wall).</summary>
        public GameObject Trigger(string name, float ahead, Vector3 size, int layer = 2)
        {
            var go = root.AddChild(name, At(ahead, 0f, size.Y * 0.5f));
            go.transform.localRotation = Heading;
            go.layer = layer;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            return go;
        }

        // ---- parts ----

        GameObject lastPart = null!;

        PatternBuilder Tint(int swatch)
        {
            var r = lastPart.GetComponent<MeshRenderer>();
            if (r is not null) r.sharedMaterial = TrackMaterials.Swatch(swatch);
            for (int i = 0; i < lastPart.transform.childCount; i++)
            {
                var cap = lastPart.transform.GetChild(i).GetComponent<MeshRenderer>();
                if (cap is not null) cap.sharedMaterial = TrackMaterials.Swatch(swatch == TrackSwatch.Beam ? TrackSwatch.Trim : swatch);
            }
            return this;
        }

        /// <summary>How far along the pattern has run over the turn segments laid one after another so far.</summary>
        float turnAlong;

        /// <summary>Thickness of the light top layer of ground blocks, above their coloured body.</summary>
        public const float CAP = 0.4f;
        const float EDGE_LINE = 0.7f;

        /// <summary>
        /// A ground block: a coloured body with a light top layer that wears the theme's pattern, one collider for
        /// both. On a turn (bend not 0) the top is the turn's segment over chord, its pattern starting along metres in.
        /// </summary>
        GameObject Ground(string name, Vector3 centre, Quaternion rotation, Vector3 size, float chord = 0f, float bend = 0f, float along = 0f)
        {
            // Turns straight after one another carry the pattern on; any other ground starts it afresh.
            if (bend == 0f) turnAlong = 0f;
            var go = Solid(name, centre, rotation, size, TrackSurfaces.Ground, TrackSwatch.GroundSide);
            // The body fills the collider below the cap.
            go.GetComponent<MeshFilter>()!.sharedMesh = TrackMaterials.BoxMesh(new Vector3(size.X, size.Y - CAP, size.Z), CAP * 0.5f);
            var cap = go.AddChild("Top", new Vector3(0f, (size.Y - CAP) * 0.5f, 0f));
            cap.isStatic = true;
            cap.AddComponent<MeshFilter>().sharedMesh = bend == 0f ? TrackTops.Block(new Vector3(size.X, CAP, size.Z)) : TrackTops.Arc(size.X, CAP, chord, bend, along);
            cap.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Top;
            if (size.X >= 8f)
            {
                // Edge lines show where the track ends at speed; drawn only, just above the top face.
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = s * (size.X * 0.5f - EDGE_LINE);
                    var line = cap.AddChild("EdgeLine", new Vector3(x, CAP * 0.5f + 0.03f, 0f));
                    line.isStatic = true;
                    // On a turn the line is a segment of its own with ends on the turn's radii, as the top is: square
                    // ends would step in and out where two segments meet.
                    float across = 1f - x * bend;
                    line.AddComponent<MeshFilter>().sharedMesh = bend == 0f ? TrackTops.Block(new Vector3(EDGE_LINE, 0.06f, size.Z))
                        : TrackTops.Arc(EDGE_LINE, 0.06f, chord * across, bend / across, 0f);
                    line.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Trim);
                }
            }
            lastPart = go;
            return go;
        }

        GameObject Solid(string name, Vector3 centre, Quaternion rotation, Vector3 size, SurfaceData surface, int swatch)
        {
            var go = Part(name, centre, rotation, size, TrackMaterials.Swatch(swatch));
            go.layer = SOLID_LAYER;
            go.isStatic = true;
            Box(go, size);
            go.AddComponent<Surface>().data = surface;
            return go;
        }

        GameObject Part(string name, Vector3 centre, Quaternion rotation, Vector3 size, Material material)
        {
            var go = root.AddChild(name, centre);
            go.transform.localRotation = rotation;
            go.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            lastPart = go;
            return go;
        }

        static void Box(GameObject go, Vector3 size) => go.AddComponent<BoxCollider>().size = size;

        // ---- ground variants ----

        /// <summary>Depth below the piece's lowest centre point of the ground it stands over, and of the liquid that replaces it.</summary>
        public const float GROUND_BELOW = 22f, LIQUID_BELOW = 10f;

        /// <summary>
        /// The land far below the track (taken away when a level has no ground or a liquid one), the liquid
        /// that replaces it (hidden until the ground variant asks for it), and the piece's own ground objects.
        /// </summary>
        void GroundVariants(Pattern pattern)
        {
            Vector3 min = centre[0], max = centre[0];
            for (int i = 1; i < centre.Count; i++) { min = Vector3.Min(min, centre[i]); max = Vector3.Max(max, centre[i]); }
            Vector3 size = new Vector3(max.X - min.X + 140f, 1f, max.Z - min.Z + 2f);
            Vector3 mid = (min + max) * 0.5f;
            var land = Part("GroundBelow", new Vector3(mid.X, min.Y - GROUND_BELOW, mid.Z), Quaternion.Identity, size, TrackMaterials.Swatch(TrackSwatch.PropA));
            land.isStatic = true;
            groundObjects.Add(land);
            var liquid = Part("LiquidBelow", new Vector3(mid.X, min.Y - LIQUID_BELOW, mid.Z), Quaternion.Identity, size, TrackMaterials.Water);
            liquid.layer = LIQUID_LAYER;
            Box(liquid, size);
            liquid.AddComponent<Surface>().data = TrackSurfaces.Water;
            liquid.SetActive(false);
            pattern.disableableGroundObjects = groundObjects.ToArray();
            pattern.lavaWaterObject = liquid;
            pattern.noGroundObjects = noGroundObjects.ToArray();
        }

        // ---- markers and waypoints ----

        /// <summary>Evenly spaced markers along the centre line by ground distance, half a spacing in from both ends.</summary>
        Transform[] SpreadMarkers()
        {
            float total = Walked();
            int n = Math.Max(1, (int)MathF.Round(total / MARKER_SPACING));
            float spacing = total / n;
            var markers = new Transform[n];
            for (int k = 0; k < n; k++) markers[k] = root.AddChild("PathMarker" + k, PointAt(spacing * (k + 0.5f))).transform;
            return markers;
        }

        Vector3 PointAt(float distance) => RouteLanes.PointAt(centre, distance);


        /// <summary>The opponents' route graph: its lines follow what the piece is made of (see <see cref="RouteLanes"/>).</summary>
        void Waypoints(Pattern pattern)
        {
            var markers = pattern.path;
            lanes.Build(root.AddChild("EnemyWaypoints"), centre, markers.Length);
            pattern.FetchEnemyWaypoints();
        }

        /// <summary>Ground distance along the centre line so far.</summary>
        float Walked() => RouteLanes.Length(centre);
    }
}
