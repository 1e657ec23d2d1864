using System.Collections.Generic;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    /// <summary>A drawn sequence is mended around joins that cannot be crossed, without losing pieces when a reorder will do.</summary>
    public class PatternJoinsTests : System.IDisposable
    {
        public PatternJoinsTests()
        {
            PatternJoins.Clear();
            PatternJoins.Refuse("Throw", "Gap");
            PatternJoins.Refuse("Start", "Swing");
        }

        public void Dispose() => Tovaro.Content.Patterns.PieceJoins.Register();

        [Theory]
        // A later piece that fits is brought forward.
        [InlineData("Throw,Gap,Run", "Throw,Run,Gap", true)]
        // The first piece after the start counts too.
        [InlineData("Swing,Run", "Run,Swing", true)]
        // Nothing later fits: the first candidate of the level's list that fits takes the place.
        [InlineData("Throw,Gap", "Throw,Swing", true)]
        // Fine as drawn: left alone.
        [InlineData("Gap,Throw,Run", "Gap,Throw,Run", true)]
        public void A_refused_join_is_reordered_or_replaced(string drawn, string expected, bool mended)
        {
            var s = new List<string>(drawn.Split(','));
            Assert.Equal(mended, PatternJoins.Mend(s, "Start", new[] { "Gap", "Swing", "Run" }));
            Assert.Equal(expected, string.Join(",", s));
        }

        [Fact]
        public void A_sequence_that_cannot_be_mended_is_kept_as_drawn()
        {
            var s = new List<string> { "Throw", "Gap" };
            Assert.False(PatternJoins.Mend(s, "Start", new[] { "Gap" }));
            Assert.Equal("Throw,Gap", string.Join(",", s));
        }
    }
}
