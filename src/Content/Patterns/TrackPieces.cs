using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// The main track pieces. Each is 90 long on the ground (three marker intervals) unless it
    /// turns; together they ask for every move the runner has.
    /// </summary>
    public static class TrackPieces
    {
        public static readonly Prefab RunStraight = PatternBuilder.Main("Run_Straight", b => b
            .Spawn(20f, -4f).Spawn(40f, 4f)
            .Tree(20f, -17f).Tree(62f, 18f).Building(45f, -42f).Building(80f, 40f)
            .Run(90f), randomYaw: 10f);

        public static readonly Prefab JumpGaps = PatternBuilder.Main("Jump_Gaps", b => b
            .Building(30f, -38f).Building(70f, 42f)
            .Run(25f).Gap(8f).Run(20f).Gap(9f).Run(28f), randomYaw: 5f);

        public static readonly Prefab SwingGapWide = PatternBuilder.Main("SwingGapWide", b => b
            .Building(40f, -40f).Building(70f, 38f)
            .Run(25f)
            .Grab(12f, 15f, GrabPointType.SwingAround)
            .Grab(33f, 15f, GrabPointType.SwingAround)
            .Gap(50f).Run(15f));

        public static readonly Prefab SwingBarGap = PatternBuilder.Main("SwingBarGap", b => b
            .Tree(12f, 17f).Building(45f, -38f)
            .Run(30f)
            .GrabBar(14f, 15f, 6f, GrabPointType.SwingAround)
            .Gap(30f).Run(30f));

        public static readonly Prefab PullAcrossGap = PatternBuilder.Main("PullAcrossGap", b => b
            .Tree(12f, -17f).Building(50f, 40f)
            .Run(30f)
            .Grab(22f, 13f, GrabPointType.PullTowards)
            .Gap(30f).Run(30f));

        public static readonly Prefab PullTowerLedge = PatternBuilder.Main("PullTowerLedge", b => b
            .Tree(14f, 17f).Building(60f, -40f)
            .Run(30f)
            // In front of the wall face: from the ground the wall would hide a point above its top.
            .Grab(-2f, 14f, GrabPointType.PullTowards)
            .ClimbWall(10f).Run(56f));

        public static readonly Prefab ClimbWallHigh = PatternBuilder.Main("ClimbWallHigh", b => b
            .Tree(20f, -17f).Building(70f, 38f)
            .Run(40f).ClimbWall(8f).Run(46f));

        public static readonly Prefab WallRunCanyon = PatternBuilder.Main("WallRunCanyon", b => b
            .Building(20f, 40f).Building(55f, -42f)
            .Run(30f).SideWalls(44f, ahead: -2f).Gap(40f).Run(20f));

        public static readonly Prefab SlideUnderBars = PatternBuilder.Main("SlideUnderBars", b => b
            .LowBar(32f).LowBar(62f).Tree(15f, 17f).Building(60f, -40f).Run(90f), randomYaw: 5f);

        public static readonly Prefab SwimPool = PatternBuilder.Main("SwimPool", b => b
            .Tree(8f, 18f).Tree(80f, -18f).Building(45f, -42f)
            .Run(20f).Pool(50f).Run(20f));

        public static readonly Prefab TurnLeftSweep = PatternBuilder.Main("TurnLeftSweep", b => b
            .Tree(10f, 17f).Building(30f, 45f)
            .Run(15f).Turn(-45f).Run(15f));

        public static readonly Prefab TurnRightSweep = PatternBuilder.Main("TurnRightSweep", b => b
            .Tree(10f, -17f).Building(30f, -45f)
            .Run(15f).Turn(45f).Run(15f));

        public static readonly Prefab HillUpDown = PatternBuilder.Main("HillUpDown", b => b
            .Tree(10f, -17f).Building(50f, 40f)
            .Run(15f).Slope(30f, 6f).Run(15f).Slope(30f, -6f), randomYaw: 8f);

        public static readonly Prefab NarrowBeams = PatternBuilder.Main("NarrowBeams", b => b
            .Building(25f, -36f).Building(60f, 36f)
            .Run(20f).Beam(50f).Run(20f));

        public static readonly Prefab ObstacleDodge = PatternBuilder.Main("ObstacleDodge", b => b
            .Obstacle(25f, -4f, new Vector3(4f, 3f, 3f))
            .Obstacle(45f, 4f, new Vector3(4f, 3f, 3f))
            .Obstacle(65f, -3f, new Vector3(5f, 3f, 3f))
            .Tree(35f, 17f).Tree(75f, -17f).Building(55f, 42f)
            .Run(90f), randomYaw: 10f);

        /// <summary>Every main piece, in the order the gallery shows them.</summary>
        public static readonly Prefab[] All =
        {
            RunStraight, JumpGaps, SwingGapWide, SwingBarGap, PullAcrossGap, PullTowerLedge, ClimbWallHigh,
            WallRunCanyon, SlideUnderBars, SwimPool, TurnLeftSweep, TurnRightSweep, HillUpDown, NarrowBeams, ObstacleDodge,
        };
    }
}
