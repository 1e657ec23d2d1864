using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Currency
{
    public class ShortNumberTests
    {
        [Theory]
        [InlineData(0d, "0")]
        [InlineData(-12d, "0")]
        [InlineData(57d, "57")]
        [InlineData(57.9d, "57")]        // fractions are dropped, never rounded up
        [InlineData(100d, "100")]
        [InlineData(101d, "101")]
        [InlineData(537d, "537")]
        [InlineData(999d, "999")]
        [InlineData(1000d, "1.0K")]
        [InlineData(1500d, "1.5K")]
        [InlineData(9999d, "9.9K")]      // cut to one decimal, not rounded to 10.0K
        [InlineData(12345d, "12.3K")]
        [InlineData(99999d, "99.9K")]
        [InlineData(100000d, "100K")]    // three-digit leads carry no decimal
        [InlineData(123456d, "123K")]
        [InlineData(999999d, "999K")]
        [InlineData(2500000d, "2.5M")]
        [InlineData(1200000000d, "1.2B")]
        [InlineData(4.2e12d, "4.2T")]
        public void Counters_write_the_short_form_with_a_magnitude_suffix(double value, string expected)
            => Assert.Equal(expected, MathExt.GetNumberWithSuffix(value));

        // A counter skips building its text while the key stands still, so the key must move exactly when the text does.
        [Fact]
        public void The_short_forms_key_changes_exactly_when_its_text_does()
        {
            double[] values = { -3, 0, 57, 57.9, 99, 100, 100.5, 101, 999, 1000, 1049, 1050, 1099, 1100, 1399, 9999, 10000, 99999, 100000, 100999, 101000, 999999, 1e6, 2.5e6, 1.2e9, 4.2e12 };
            for (int i = 0; i < values.Length; i++)
                for (int j = 0; j < values.Length; j++)
                    Assert.True((MathExt.GetNumberWithSuffix(values[i]) == MathExt.GetNumberWithSuffix(values[j])) == (MathExt.NumberWithSuffixKey(values[i]) == MathExt.NumberWithSuffixKey(values[j])),
                        values[i] + " and " + values[j]);
        }
    }
}
