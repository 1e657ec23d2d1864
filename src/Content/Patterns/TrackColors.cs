using Tovaro.Engine.Core;

namespace Tovaro.Content.Patterns
{
    /// <summary>The bright flat colours of the track: what can be climbed, what blocks and what is water read at a glance.</summary>
    public static class TrackColors
    {
        public static readonly Color Ground = Color.Hex("F4F1EA");
        public static readonly Color GroundSide = Color.Hex("2F80ED");
        public static readonly Color Climb = Color.Hex("27AE60");
        public static readonly Color Block = Color.Hex("EB5757");
        public static readonly Color Beam = Color.Hex("F2C94C");
        public static readonly Color Water = Color.Hex("56CCF2");
        public static readonly Color Basin = Color.Hex("2D9CDB");
        public static readonly Color Finish = Color.Hex("9B51E0");
    }
}
