using System.Numerics;
using Tovaro.Content.Pickups;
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
            .Gems(6f, 24f, 7).JumpPad(30f, 14f, 24f).GemArc(32f, 62f, 2.35f, 7, 2f, 0.9f).ChestKey(70f)
            .Crates(76f, -0.6f, 0.8f).Gems(80f, 88f, 3)
            .Run(90f), randomYaw: 10f);

        public static readonly Prefab JumpGaps = PatternBuilder.Main("Jump_Gaps", b => b
            .Building(30f, -38f).Building(70f, 42f)
            // The jumps are taken early or late: gems along the long jump's arc, and on the ground for the short hop.
            .Gems(2f, 8f, 3).GemArc(11f, 35f, 3.2f, 6, 1.6f, 0.6f).Gems(38f, 42f, 2).GemArc(46f, 72f, 3.35f, 6, 1.3f, 0.8f)
            .ChestKey(76f).Gems(79f, 88f, 4)
            .Run(25f).Gap(8f).CatchFace().Run(20f).Gap(9f).CatchFace().Run(28f), randomYaw: 5f);

        public static readonly Prefab SwingGapWide = PatternBuilder.Main("SwingGapWide", b => b
            .Building(40f, -40f).Building(70f, 38f)
            // Along the swings and the long throw off the second one, which lands beyond the piece.
            .Gems(4f, 18f, 5).ChestKey(22f).GemArc(26f, 52f, 0.8f, 5, 2.4f, 3.4f).GemArc(58f, 88f, 0.95f, 6, 4.6f, 7.5f)
            .Run(25f)
            .TwinGrab(12f, 15f, GrabPointType.SwingAround)
            .TwinGrab(33f, 15f, GrabPointType.SwingAround)
            .Gap(50f).CatchFace().Run(15f));

        public static readonly Prefab SwingBarGap = PatternBuilder.Main("SwingBarGap", b => b
            .Tree(12f, 17f).Building(45f, -38f)
            .Gems(4f, 24f, 6).ChestKey(20f).GemArc(32f, 58f, 1.05f, 6, 2f, 3.3f).GemArc(64f, 88f, 0.75f, 6, 3.9f, 7.2f)
            .Run(30f)
            .GrabBar(14f, 15f, 6f, GrabPointType.SwingAround)
            .Gap(30f).CatchFace().Run(30f));

        public static readonly Prefab PullAcrossGap = PatternBuilder.Main("PullAcrossGap", b => b
            .Tree(12f, -17f).Building(50f, 40f)
            // The pull throws the runner up over the gap and down onto the far side: the gems follow it.
            .Gems(4f, 24f, 6).GemArc(30f, 50f, -0.35f, 4, 1.3f, 10.6f).ChestKey(62f, 0f, 15.4f).GemArc(56f, 79f, 4.7f, 6, 14.6f, 3f)
            .Gems(83f, 89f, 2)
            .Run(30f)
            .TwinGrab(22f, 13f, GrabPointType.PullTowards, pullLaunch: new Vector3(0f, 10f, 15f))
            .Gap(30f).CatchFace().Run(30f));

        public static readonly Prefab PullTowerLedge = PatternBuilder.Main("PullTowerLedge", b => b
            .Tree(14f, 17f).Building(60f, -40f)
            .Gems(2f, 10f, 3).GemArc(14f, 27f, -1.6f, 3, 1.1f, 11.8f).GemArc(30f, 56f, 4.3f, 6, 14.9f, 10.8f).ChestKey(40f, 0f, 17.3f)
            .Gems(60f, 84f, 4, 0f, 10f).BoostPad(62f, 0f).Crates(70f, -4f, 4f)
            .Run(30f)
            // In front of the wall face: from the ground the wall would hide a point above its top. The pull
            // lands the runner on the tower's top, short of the boost pad, not out over the next piece.
            .TwinGrab(-2f, 14f, GrabPointType.PullTowards, pullLaunch: new Vector3(0f, 12f, 18f))
            .ClimbWall(10f).Run(56f));

        public static readonly Prefab ClimbWallHigh = PatternBuilder.Main("ClimbWallHigh", b => b
            .Tree(20f, -17f).Building(70f, 38f)
            .Gems(4f, 30f, 7).Crates(34f, -1f, 1f).GemArc(45f, 62f, 2.45f, 5, 11f, 8.3f).ChestKey(70f, 0f, 8f).Gems(74f, 88f, 5, 0f, 8f)
            .Run(40f).ClimbWall(8f).Run(46f));

        public static readonly Prefab WallRunCanyon = PatternBuilder.Main("WallRunCanyon", b => b
            .Building(20f, 40f).Building(55f, -42f)
            // Along both walls at running height, then along the leap off the wall's end.
            .Gems(4f, 22f, 6).ChestKey(25f).Gems(42f, 58f, 4, 5.2f, 4.3f).Gems(42f, 58f, 4, -5.2f, 4.3f)
            .GemArc(63f, 74f, 0f, 3, 4.6f, 8f, 5.2f).GemArc(63f, 74f, 0f, 3, 4.6f, 8f, -5.2f).GemArc(78f, 88f, 0f, 3, 9f, 9.6f)
            .Run(30f).SideWalls(44f, ahead: -2f)
            .Gap(40f).CatchFace().Run(20f));

        public static readonly Prefab SlideUnderBars = PatternBuilder.Main("SlideUnderBars", b => b
            .LowBar(32f).LowBar(62f).Tree(15f, 17f).Building(60f, -40f)
            .Gems(6f, 26f, 6).Gems(31f, 33f, 2, 0f, -0.6f).Gems(38f, 56f, 5)
            .Gems(61f, 63f, 2, 0f, -0.6f).Gems(66f, 88f, 5).ChestKey(74f, 0f, 0.4f).LeapPost(76f, 5.5f)
            .Run(90f), randomYaw: 5f);

        public static readonly Prefab SwimPool = PatternBuilder.Main("SwimPool", b => b
            .Tree(8f, 18f).Tree(80f, -18f).Building(45f, -42f)
            .Gems(4f, 16f, 4).Gems(74f, 88f, 5)
            .WithGround(p => p.Gems(24f, 62f, 9, 0f, -2.6f).ChestKey(43f, 0f, -2.8f))
            // Without ground the pool is two stepping stones (26.7 to 41.7 and 48.3 to 63.3 along the piece).
            .WithoutGround(p => p.Gems(29f, 39f, 3).GemArc(40f, 52f, 2.8f, 4, 0.6f, 0.6f).ChestKey(57f).GemArc(62f, 74f, 2.8f, 4, 0.6f, 0.6f))
            .Run(20f).Pool(50f).Run(20f));

        public static readonly Prefab TurnLeftSweep = PatternBuilder.Main("TurnLeftSweep", b => b
            .Tree(10f, 17f).Building(30f, 45f)
            // The sweep is laid in three equal parts (the same arc) so the gems can follow its curve.
            .Gems(2f, 14f, 4).Run(15f).Gems(2f, 14f, 3).Turn(-15f).Gems(2f, 14f, 3).ChestKey(18f).Turn(-15f).Gems(2f, 14f, 3).Turn(-15f)
            .Gems(2f, 14f, 4).Run(15f));

        public static readonly Prefab TurnRightSweep = PatternBuilder.Main("TurnRightSweep", b => b
            .Tree(10f, -17f).Building(30f, -45f)
            // The sweep is laid in three equal parts (the same arc) so the gems can follow its curve.
            .Gems(2f, 14f, 4).Run(15f).Gems(2f, 14f, 3).Turn(15f).Gems(2f, 14f, 3).ChestKey(18f).Turn(15f).Gems(2f, 14f, 3).Turn(15f)
            .Gems(2f, 14f, 4).Run(15f));

        public static readonly Prefab HillUpDown = PatternBuilder.Main("HillUpDown", b => b
            .Tree(10f, -17f).Building(50f, 40f)
            .Gems(3f, 13f, 3).Run(15f).GemArc(3f, 27f, 0f, 5, 0.6f, 5.4f).Slope(30f, 6f)
            .Crates(7f, -0.8f, 0.8f).ChestKey(12f).Run(15f).GemArc(2f, 28f, 0f, 6, -0.4f, -5.6f).Slope(30f, -6f), randomYaw: 8f);

        public static readonly Prefab NarrowBeams = PatternBuilder.Main("NarrowBeams", b => b
            .Building(25f, -36f).Building(60f, 36f)
            .Gems(4f, 16f, 4).Run(20f).Gems(3f, 41f, 9).ChestKey(25f).GemArc(47f, 69f, 1.85f, 5, 1.5f, 3.4f).Beam(50f).Run(20f));

        public static readonly Prefab ObstacleDodge = PatternBuilder.Main("ObstacleDodge", b => b
            .Obstacle(25f, -4f, new Vector3(4f, 3f, 3f))
            .Obstacle(45f, 4f, new Vector3(4f, 3f, 3f))
            .Obstacle(65f, -3f, new Vector3(5f, 3f, 3f))
            .Tree(35f, 17f).Tree(75f, -17f).Building(55f, 42f)
            .Gems(4f, 18f, 4).GemWeave(20f, 60f, 9, 1f).GemArc(64f, 76f, 1.4f, 3, 1.3f, 0.9f).BoostPad(80f).ChestKey(84f).Gems(80f, 88f, 3)
            .Run(90f), randomYaw: 10f);

        /// <summary>Every main piece, in the order the gallery shows them.</summary>
        public static readonly Prefab[] All =
        {
            RunStraight, JumpGaps, SwingGapWide, SwingBarGap, PullAcrossGap, PullTowerLedge, ClimbWallHigh,
            WallRunCanyon, SlideUnderBars, SwimPool, TurnLeftSweep, TurnRightSweep, HillUpDown, NarrowBeams, ObstacleDodge,
        };
    }
}
