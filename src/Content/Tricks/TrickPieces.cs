using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Tricks
{
    /// <summary>
    /// Track pieces built round the trick pieces, 90 long like the other main pieces: kickers to throw
    /// the runner into air tricks, and a slide rail to grind along.
    /// </summary>
    public static class TrickPieces
    {
        public static readonly Prefab KickerRun = PatternBuilder.Main("KickerRun", b =>
        {
            // As wide as the track: a runner cannot go round them.
            TrickObstacles.Kicker(b.gameObject, b.At(22f), b.Heading, width: PatternBuilder.TRACK_WIDTH);
            TrickObstacles.Kicker(b.gameObject, b.At(58f), b.Heading, width: PatternBuilder.TRACK_WIDTH);
            b.Spawn(10f, 4f).Spawn(40f, -4f).Run(90f);
        }, randomYaw: 5f);

        /// <summary>A rail down the middle of a straight: whoever reaches it grinds along at the slide's pace.</summary>
        public static readonly Prefab SlideRailRun = PatternBuilder.Main("SlideRailRun", b =>
        {
            TrickObstacles.SlideRail(b.gameObject, b.At(30f), b.Heading, width: PatternBuilder.TRACK_WIDTH);
            b.Spawn(15f, 4f).Spawn(60f, -4f).Run(90f);
        }, randomYaw: 5f);

        public static readonly Prefab[] All = { KickerRun, SlideRailRun };
    }
}
