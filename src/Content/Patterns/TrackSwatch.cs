namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// The roles a track colour plays, as swatch numbers of the theme palette: a theme recolours every
    /// part of a role at once, so what can be climbed, what blocks and what is water read the same way in every theme.
    /// </summary>
    public static class TrackSwatch
    {
        public const int Ground = 0, GroundSide = 1, Climb = 2, Block = 3, Beam = 4, Basin = 5, Finish = 6, Accent = 7, Trim = 8, Deco = 9;
        /// <summary>Scenery: main colour (foliage, walls), second colour (trunks, roofs), highlight (windows, fruit, tubes).</summary>
        public const int PropA = 10, PropB = 11, PropC = 12;
        public const int Count = 13;
    }
}
