/*
 * Supplies the unthemed colours from which TrackMaterials builds each material before a theme
 * recolours it. BySwatch is indexed by TrackSwatch number, so its order must match those
 * constants: swatch 5 gives Basin.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Content.Patterns
{
    /// <summary>The bright flat colours of the track before any theme is applied (the fallback theme's palette).</summary>
    public static class TrackColors
    {
        /// <summary>
        /// Static fields initialise in textual order, so these colours must stay above BySwatch,
        /// which would otherwise copy unset values.
        /// </summary>
        public static readonly Color Ground = Color.Hex("F7F5F0");
        public static readonly Color GroundSide = Color.Hex("2D6CDF");
        public static readonly Color Climb = Color.Hex("FFC83D");
        public static readonly Color Block = Color.Hex("E94B3C");
        public static readonly Color Beam = Color.Hex("2B2B33");
        /// <summary>
        /// Left out of BySwatch because it has no swatch number; the shared water material reads it
        /// directly.
        /// </summary>
        public static readonly Color Water = Color.Hex("36B4F5");
        public static readonly Color Basin = Color.Hex("1F5FBF");
        public static readonly Color Finish = Color.Hex("E94B3C");
        public static readonly Color Accent = Color.Hex("2B2B33");
        public static readonly Color Trim = Color.Hex("FFC83D");
        public static readonly Color Deco = Color.Hex("6FA8FF");
        public static readonly Color PropA = Color.Hex("3FBF5F"), PropB = Color.Hex("8A5A3C"), PropC = Color.Hex("FFC83D");

        /// <summary>The colour of each <see cref="TrackSwatch"/> role.</summary>
        public static readonly Color[] BySwatch = { Ground, GroundSide, Climb, Block, Beam, Basin, Finish, Accent, Trim, Deco, PropA, PropB, PropC };
    }
}
