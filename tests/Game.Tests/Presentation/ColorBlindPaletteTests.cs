/*
 * Lists the colour pairs a player has to tell apart and measures their distance under each entry
 * of ColorVision.All. Pairs() draws on the game palette and on every theme's safe texture, and
 * each pair becomes one theory row with a label for the failure message. A second test shows that
 * the simulation really does merge colours and that the safe palette changes only one swatch. A
 * new colour with a meaning is covered only once Pairs() yields it.
 */
using System.Collections.Generic;
using Tovaro.Content.Patterns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    /// <summary>
    /// The colour-blind-safe palette: every pair of colours that must be told apart stays apart with normal vision
    /// and with protanopia, deuteranopia and tritanopia simulated.
    /// </summary>
    public class ColorBlindPaletteTests
    {
        /// <summary>Lab distance that reads as another colour at a glance, not just a shade of the same one.</summary>
        const float Apart = 20f;

        public static IEnumerable<object[]> Pairs()
        {
            var who = new List<(string, Color)> { ("player ring", GamePalette.Marker(true)) };
            for (int i = 0; i < GamePalette.TeamCount; i++) who.Add(("team " + i, GamePalette.Team(i, true)));
            // Starting k after i gives each unordered pair once and never sets a colour against
            // itself. With the player ring and n teams that is n(n + 1) / 2 rows, so 4 teams would
            // give 10.
            for (int i = 0; i < who.Count; i++)
                for (int k = i + 1; k < who.Count; k++)
                    yield return new object[] { who[i].Item1 + " / " + who[k].Item1, who[i].Item2, who[k].Item2 };
            // Tiles are compared only with each other: 4 states make 6 pairs.
            var tiles = new[] { ("reached", GamePalette.SafeTileReached), ("furthest", GamePalette.SafeTileCurrent), ("bonus", GamePalette.SafeTileBonus), ("replaying", GamePalette.SafeTilePlaying) };
            for (int i = 0; i < tiles.Length; i++)
                for (int k = i + 1; k < tiles.Length; k++)
                    yield return new object[] { "level tile " + tiles[i].Item1 + " / " + tiles[k].Item1, tiles[i].Item2, tiles[k].Item2 };
            yield return new object[] { "opponent's place / its tag", GamePalette.Place(true), GamePalette.PlacePill };
            yield return new object[] { "ring edge / ring", GamePalette.SafeMarkerEdge, GamePalette.SafeMarker };
            foreach (string address in ThemeLibrary.All)
            {
                var t = ThemeLibrary.Load(address);
                var safe = t.surfaces.colorBlindSafePaletteTexture!;
                // The hazard colour is read from the safe texture, since that is where it differs
                // from the standard look. It is then set against what it can appear beside in the
                // same theme.
                var hazard = EnvironmentPalette.Swatch(safe, TrackSwatch.Block);
                yield return new object[] { address + " hazard / ground", hazard, EnvironmentPalette.Swatch(safe, TrackSwatch.Ground) };
                yield return new object[] { address + " hazard / track side", hazard, EnvironmentPalette.Swatch(safe, TrackSwatch.GroundSide) };
                yield return new object[] { address + " hazard / climbable wall", hazard, EnvironmentPalette.Swatch(safe, TrackSwatch.Climb) };
                // Water takes its colour from the theme's water data, not from a palette swatch.
                yield return new object[] { address + " hazard / water", hazard, t.waterColorData.mainColor };
            }
        }

        [Theory]
        [MemberData(nameof(Pairs))]
        public void Colours_that_carry_meaning_stay_apart_with_every_kind_of_colour_blindness(string pair, Color a, Color b)
        {
            foreach (var d in ColorVision.All)
            {
                // Both colours go through the same simulation before the distance is taken,
                // because two colours far apart in normal vision can land close together
                // afterwards.
                float diff = ColorVision.Difference(ColorVision.Simulate(a, d), ColorVision.Simulate(b, d));
                Assert.True(diff >= Apart, pair + " with " + d + ": only " + diff.ToString("0.0") + " apart");
            }
        }

        [Fact]
        public void The_simulation_merges_the_standard_red_and_green_teams_that_the_safe_palette_replaces()
        {
            // Guards the check itself: were the simulation a no-op, the table above would prove nothing.
            Color red = GamePalette.Team(0, false), green = GamePalette.Team(2, false);
            // The pair must be far apart before the simulation and under the limit after it.
            // Without the first check, two colours that were alike from the start would pass as
            // merged.
            Assert.True(ColorVision.Difference(red, green) > 50f);
            Assert.True(ColorVision.Difference(ColorVision.Simulate(red, ColorVision.Deficiency.Deuteranopia), ColorVision.Simulate(green, ColorVision.Deficiency.Deuteranopia)) < Apart);
            // The standard look is left as it was: only the hazard swatch of a theme changes.
            var t = ThemeLibrary.Load(ThemeLibrary.All[0]);
            // Goes through the whole swatch range of the first theme. A safe texture that altered
            // any swatch besides Block would fail here.
            for (int i = 0; i < TrackSwatch.Count; i++)
                if (i != TrackSwatch.Block)
                    Assert.Equal(EnvironmentPalette.Swatch(t.surfaces.paletteTexture!, i), EnvironmentPalette.Swatch(t.surfaces.colorBlindSafePaletteTexture!, i));
        }
    }
}
