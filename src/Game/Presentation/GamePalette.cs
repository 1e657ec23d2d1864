using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// The colours that carry meaning: the player's floor ring, the opponents' team colours, the place texts, the
    /// level picker's tiles and the hazards. The standard set is the game's bright look; the colour-blind-safe set is drawn from a palette
    /// made to stay apart with any kind of colour blindness, the ring gets a dark edge so it reads on any ground,
    /// and hazards take whichever safe colour stands furthest from the theme's own track colours.
    /// Mirrors the settings' palette choice.
    /// </summary>
    public static class GamePalette
    {
        public static bool colorBlindSafe;

        static readonly Color[] StandardTeams = { Color.Hex("EB5757"), Color.Hex("2F80ED"), Color.Hex("27AE60"), Color.Hex("F2C94C") };
        static readonly Color[] SafeTeams = { Color.Hex("D55E00"), Color.Hex("0072B2"), Color.Hex("CC79A7"), Color.Hex("F0E442") };

        public static readonly Color StandardMarker = Color.Hex("B6FF3B"), SafeMarker = Color.white;
        /// <summary>The dark edge round the safe ring (none in the standard look).</summary>
        public static readonly Color SafeMarkerEdge = Color.Hex("101428");

        /// <summary>The place's colour on the dark pills (the opponents' tags and the level-complete word).</summary>
        public static readonly Color StandardPlace = Color.Hex("FFD23F"), StandardPlaceWord = Color.Hex("FFB627"), SafePlace = Color.Hex("F0E442");
        /// <summary>The dark pills the place texts sit on.</summary>
        public static readonly Color PlacePill = new Color(0.06f, 0.07f, 0.16f, 1f);

        /// <summary>What a hazard may take in the safe look: a dark slate for light tracks, then the bright safe hues for dark ones.</summary>
        public static readonly Color[] SafeHazards = { Color.Hex("3B4050"), Color.Hex("F0E442"), Color.Hex("D55E00"), Color.Hex("E69F00"), Color.Hex("0072B2") };

        /// <summary>The level picker's tiles in the safe look: reached, the furthest reached, bonus, and the one being replayed.</summary>
        public static readonly Color SafeTileReached = Color.Hex("56B4E9"), SafeTileCurrent = Color.Hex("D55E00"),
            SafeTileBonus = Color.Hex("CC79A7"), SafeTilePlaying = Color.Hex("0072B2");

        public const int TeamCount = 4;

        public static Color Team(int index, bool safe) => (safe ? SafeTeams : StandardTeams)[((index % TeamCount) + TeamCount) % TeamCount];
        public static Color Team(int index) => Team(index, colorBlindSafe);

        public static Color Marker(bool safe) => safe ? SafeMarker : StandardMarker;
        public static Color Marker() => Marker(colorBlindSafe);
        /// <summary>The ring's edge colour; alpha 0 where the ring has none.</summary>
        public static Color MarkerEdge() => colorBlindSafe ? SafeMarkerEdge : new Color(0f, 0f, 0f, 0f);

        public static Color Place(bool safe) => safe ? SafePlace : StandardPlace;
        public static Color Place() => Place(colorBlindSafe);
        /// <summary>The word under the place number on the level-complete pill.</summary>
        public static Color PlaceWord() => colorBlindSafe ? SafePlace : StandardPlaceWord;

        /// <summary>The safe hazard colour that keeps the largest worst-case difference from every colour given (the theme's ground, walls and water).</summary>
        public static Color HazardFor(params Color[] around)
        {
            Color best = SafeHazards[0];
            float bestScore = -1f;
            for (int i = 0; i < SafeHazards.Length; i++)
            {
                float worst = float.MaxValue;
                for (int k = 0; k < around.Length; k++) worst = System.MathF.Min(worst, ColorVision.WorstDifference(SafeHazards[i], around[k]));
                if (worst > bestScore) { bestScore = worst; best = SafeHazards[i]; }
            }
            return best;
        }
    }
}
