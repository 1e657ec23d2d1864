using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Level
{
    /// <summary>
    /// Track pieces with parts that move, 90 long on the ground like the other main pieces: platforms sliding
    /// to and fro over a gap, a spinning sweeper bar to slide under or jump, swinging hammers, and a lift up to a ledge.
    /// </summary>
    public static class MovingPieces
    {
        /// <summary>Three platforms slide from side to side over a gap; wide enough that the middle of the lane always has one under it.</summary>
        public static readonly Prefab MovingPlatforms = PatternBuilder.Main("MovingPlatforms", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(12f, -17f).Building(60f, 40f);
            b.Run(22f);
            var root = b.gameObject;
            for (int i = 0; i < 3; i++)
            {
                Vector3 centre = b.At(7f + i * 16f, 0f, -1f);
                var platform = MoverParts.Solid(root, "MovingPlatform" + i, centre, b.Heading, new Vector3(12f, 2f, 9f), TrackSurfaces.Ground, TrackSwatch.GroundSide, cap: true);
                // A coloured rim that varies from spawn to spawn.
                var rim = MoverParts.Visual(platform, TrackMaterials.BoxMesh(new Vector3(12.2f, 0.5f, 9.2f)), new Vector3(0f, -0.55f, 0f), TrackSwatch.Climb, "Rim");
                MoverParts.Vary(rim, new[] { TrackMaterials.BoxMesh(new Vector3(12.2f, 0.5f, 9.2f)) }, TrackSwatch.Climb, TrackSwatch.Block, TrackSwatch.Deco);
                float s = i == 1 ? -1f : 1f;
                MoverParts.Shuttle(platform, b.At(7f + i * 16f, -3.5f * s, -1f), b.At(7f + i * 16f, 3.5f * s, -1f), 1.5f, 0.35f);
            }
            b.Gap(46f).Run(22f);
        }, randomYaw: 4f);

        /// <summary>A bar spinning round a post at head height: runners slide under it or jump it, and steer round the post.</summary>
        public static readonly Prefab SweeperBar = PatternBuilder.Main("SweeperBar", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(20f, 17f).Building(70f, -40f);
            var root = b.gameObject;
            Vector3 hub = b.At(45f);
            // Round to the runner: one that meets the post off its middle slides round it instead of standing pressed to a flat face.
            var post = root.AddChild("SweeperPost", hub + new Vector3(0f, 2.5f, 0f));
            post.transform.localRotation = b.Heading;
            post.layer = PatternBuilder.SOLID_LAYER;
            var round = post.AddComponent<CapsuleCollider>();
            round.radius = 0.8f;
            round.height = 5f;
            round.direction = 1;
            post.AddComponent<Surface>().data = TrackSurfaces.WallBlock;
            MoverParts.Visual(post, MeshBuilder.Cylinder(0.8f, 5f, 16), Vector3.Zero, TrackSwatch.Block, "PostModel");
            b.RouteAround(45f, 0f, new Vector3(1.6f, 5f, 1.6f));
            MoverParts.Deco(root, "SweeperBase", hub + new Vector3(0f, 0.15f, 0f), b.Heading, new Vector3(3.2f, 0.3f, 3.2f), TrackSwatch.Accent);
            var spinner = root.AddChild("Sweeper", hub);
            spinner.transform.localRotation = b.Heading;
            // Clearance as under a low bar: a slide fits, a standing runner does not.
            var arm = MoverParts.Solid(spinner, "SweeperArm", new Vector3(0f, 1.3f + 0.45f, 0f), Quaternion.Identity, new Vector3(15f, 0.9f, 0.9f), TrackSurfaces.WallBlock, TrackSwatch.Block);
            for (int s = -1; s <= 1; s += 2)
                MoverParts.Visual(arm, TrackMaterials.BoxMesh(new Vector3(1.2f, 1.1f, 1.1f)), new Vector3(s * 7.1f, 0f, 0f), TrackSwatch.Trim, "ArmEnd");
            var hubCap = MoverParts.Visual(spinner, MeshBuilder.Cylinder(1.1f, 0.8f, 12), new Vector3(0f, 1.75f, 0f), TrackSwatch.Trim, "Hub");
            MoverParts.Shapes(hubCap, MeshBuilder.Cylinder(1.1f, 0.8f, 12), MeshBuilder.Cylinder(1.2f, 0.8f, 6), TrackMaterials.BoxMesh(new Vector3(1.9f, 0.8f, 1.9f)));
            MoverParts.Spin(spinner, 70f);
            b.Run(90f);
        }, randomYaw: 5f);

        /// <summary>Two hammers swinging across the track from gantries, out of step: slide under one at the bottom of its swing.</summary>
        public static readonly Prefab SwingingHammers = PatternBuilder.Main("SwingingHammers", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(15f, -17f).Building(55f, 42f);
            var root = b.gameObject;
            for (int i = 0; i < 2; i++)
            {
                float ahead = 32f + i * 30f;
                const float top = 11f;
                for (int s = -1; s <= 1; s += 2)
                    MoverParts.Deco(root, "GantryPost", b.At(ahead, s * 10f, top * 0.5f), b.Heading, new Vector3(1f, top + 1f, 1f), TrackSwatch.Accent);
                MoverParts.Deco(root, "GantryBeam", b.At(ahead, 0f, top + 0.3f), b.Heading, new Vector3(21f, 0.8f, 1.2f), TrackSwatch.Accent);
                var pivot = root.AddChild("HammerPivot", b.At(ahead, 0f, top));
                pivot.transform.localRotation = b.Heading;
                MoverParts.Visual(pivot, TrackMaterials.BoxMesh(new Vector3(0.35f, 7.2f, 0.35f)), new Vector3(0f, -3.9f, 0f), TrackSwatch.Beam, "Rod");
                // The head's lowest point leaves a slide's clearance.
                var head = MoverParts.Solid(pivot, "HammerHead", new Vector3(0f, -top + 1.4f + 1.1f, 0f), Quaternion.Identity, new Vector3(3.6f, 2.2f, 2.2f), TrackSurfaces.WallBlock, TrackSwatch.Block);
                for (int s = -1; s <= 1; s += 2)
                    MoverParts.Visual(head, TrackMaterials.BoxMesh(new Vector3(0.4f, 2.4f, 2.4f)), new Vector3(s * 1.6f, 0f, 0f), TrackSwatch.Trim, "Band");
                var swing = MoverParts.Swing(pivot, 55f, 1.4f);
                // The second hammer starts from the other side.
                if (i == 1) { swing.fromAngle = new Vector3(0f, 0f, 55f); swing.toAngle = new Vector3(0f, 0f, -55f); }
            }
            b.Run(90f);
        }, randomYaw: 5f);

        /// <summary>
        /// A lift in a shaft before a ledge, rising and sinking with a pause at each end: ride it up, or climb
        /// its side or the ledge's face, whichever is in front when you arrive.
        /// </summary>
        public static readonly Prefab LiftLedge = PatternBuilder.Main("LiftLedge", b =>
        {
            b.Spawn(10f, -4f).Spawn(10f, 4f).Tree(10f, 17f).Building(60f, -42f);
            b.Run(26f);
            var root = b.gameObject;
            const float rise = 6f, height = 12f;
            Vector3 down = b.At(7f, 0f, -height * 0.5f), up = b.At(7f, 0f, rise - height * 0.5f);
            var lift = MoverParts.Solid(root, "Lift", down, b.Heading, new Vector3(16f, height, 14f), TrackSurfaces.WallClimb, TrackSwatch.Climb, cap: true);
            for (int s = -1; s <= 1; s += 2)
                MoverParts.Visual(lift, TrackMaterials.BoxMesh(new Vector3(0.4f, 1.2f, 14.2f)), new Vector3(s * 7.9f, height * 0.5f + 0.4f, 0f), TrackSwatch.Accent, "Rail");
            MoverParts.Shuttle(lift, down, up, 1.6f, 0.8f);
            // Guide towers beside the shaft.
            for (int s = -1; s <= 1; s += 2)
                MoverParts.Deco(root, "LiftTower", b.At(7f, s * 9.2f, 4f), b.Heading, new Vector3(1.2f, 16f, 14f), TrackSwatch.Deco);
            b.Gap(14f).ClimbWall(rise).Run(46f);
        });

        public static readonly Prefab[] All = { MovingPlatforms, SweeperBar, SwingingHammers, LiftLedge };
    }
}
