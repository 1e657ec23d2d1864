/*
 * Loads trick data through PawnTricks.Load, where null stands for the shipped file and a string
 * for made-up text, then checks the returned air tricks together with the static railSlide and the
 * lookup by name. What Load reads is shared by the whole process, so each test loads its own data
 * first. Dispose, which xunit calls after each test case, loads the shipped data again.
 */
using System;
using Tovaro.Content.Tricks;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    /// <summary>The trick data file as shipped, and what a broken one falls back to.</summary>
    public class TrickDataTests : IDisposable
    {
        public TrickDataTests() { HeadlessHost.Start(); }

        // The tricks are read once for the process; put the shipped ones back for the other tests.
        public void Dispose() => PawnTricks.Load(null);

        [Fact]
        public void The_shipped_air_tricks_load_and_every_spin_makes_whole_turns()
        {
            var air = PawnTricks.Load(null);
            Assert.False(Debug.Logged("Trick data could not be read"));
            // An exact count: adding or removing an air trick in the shipped data means changing
            // this number too.
            Assert.Equal(7, air.Length);
            foreach (var t in air)
            {
                Assert.Equal(TrickType.Basic, t.type);
                Assert.Same(t, PawnTricks.Get(t.name));
                Assert.InRange(t.animationId, TrickAnimations.TUCK, TrickAnimations.SCISSOR_KICK);
                // Radians per second times seconds, over one full turn. The Spin record further
                // down shows the sum: 12.5664 * 1.0 / 6.2832 = 2 turns. The check allows 0.01 of a
                // turn either way for rounding.
                float turns = t.flipSpeed * t.duration / (MathF.PI * 2f);
                Assert.True(MathF.Abs(turns - MathF.Round(turns)) < 0.01f, $"{t.name} ends {turns} turns round");
                Assert.True(t.flipSpeed <= 20f, $"{t.name} spins faster than a body may");
            }
            Assert.Equal(TrickType.Sliding, PawnTricks.railSlide.type);
            Assert.Equal(TrickAnimations.RAIL_SLIDE, PawnTricks.railSlide.animationId);
        }

        [Theory]
        [InlineData("{ not json")]
        [InlineData("{ \"airTricks\": [] }")]
        [InlineData("{ \"airTricks\": [ { \"name\": \"Wobble\", \"flipDirection\": \"Sideways\" } ] }")]
        public void A_broken_file_is_logged_and_pawns_still_get_a_flip_and_the_slide(string text)
        {
            // The texts break in different ways: one does not parse, one has an empty list, one
            // names no known direction. They must end alike, with one forward flip to use.
            var air = PawnTricks.Load(text);
            Assert.True(Debug.Logged("Trick data could not be read (tricks/tricks.json)"));
            var flip = Assert.Single(air);
            Assert.Equal(FlipDirection.Forward, flip.flipDirection);
            Assert.Equal(TrickType.Sliding, PawnTricks.railSlide.type);
            // This record has a readable name, so the lookup shows that nothing of a rejected file
            // stays behind.
            Assert.Null(PawnTricks.Get("Wobble"));
        }

        [Fact]
        public void A_record_of_an_unknown_kind_is_skipped_with_a_warning_and_the_rest_load()
        {
            // Spin gives no type and must still load, so a missing type is accepted where an
            // unknown one is not.
            var air = PawnTricks.Load("{ \"airTricks\": [ { \"name\": \"Wobble\", \"type\": \"Hover\" }, { \"name\": \"Spin\", \"flipDirection\": \"Left\", \"flipSpeed\": 12.5664, \"duration\": 1.0 } ] }");
            Assert.True(Debug.Logged("Tricks: Wobble has an unknown trick type 'Hover'; skipped"));
            var spin = Assert.Single(air);
            Assert.Equal("Spin", spin.name);
            Assert.Equal(FlipDirection.Left, spin.flipDirection);
            Assert.Equal(12.5664f, spin.flipSpeed, 4);
            // No slide in this file: the rail still finds its built-in one.
            Assert.Equal(TrickType.Sliding, PawnTricks.railSlide.type);
        }
    }
}
