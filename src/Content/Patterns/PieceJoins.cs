using Tovaro.Game.Level;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// The joins the autoplay bot cannot cross, found by playing it over every pair of pieces (the join
    /// soak, see the README). Mostly a long throw off the first piece that comes down where the second
    /// asks for something else: in its gap, past its grab point, between its canyon walls.
    /// </summary>
    public static class PieceJoins
    {
        static readonly (string first, string then)[] Refused =
        {
            ("SwingGapWide", "WallRunCanyon"), ("SwingGapWide", "SwingBarGap"),
            ("WallRunCanyon", "SwingGapWide"), ("WallRunCanyon", "MovingPlatforms"), ("WallRunCanyon", "SweeperBar"),
            ("SweeperBar", "Jump_Gaps"), ("HillUpDown", "Jump_Gaps"),
            ("LiftLedge", "SlideUnderBars"), ("SwingBarGap", "SlideUnderBars"),
            // A glide off the first carries over the second's start at glider speed, where its skate is picked up
            // in the air and ridden over the pool and its glider, into the gap.
            ("VehicleMix", "VehicleMix"),
            // A rider cannot run a wall: the board carries the runner off the road straight down between the walls.
            ("VehicleRoad", "WallRunCanyon"),
        };

        public static void Register()
        {
            PatternJoins.Clear();
            foreach (var (first, then) in Refused) PatternJoins.Refuse(first, then);
        }
    }
}
