/*
 * Checks the text steps behind a label without a label or manager: placeholders such as {0} are
 * filled, then bracketed plural tags are resolved, and rich text tags survive a change of case.
 * The tag tests go through one helper that runs the first two steps in order, while the
 * placeholder and case tests call their step directly.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Localization
{
    public class LocalizedTextFormatTests
    {
        /// <summary>
        /// The tag looks its variable up by index and not in the filled text, so both steps need
        /// the same array: with "5", "{0} [0;1=gem;gems]" becomes "5 [0;1=gem;gems]" and then "5
        /// gems".
        /// </summary>
        static string Format(string text, params string[] vars)
            => LocalizedTextFormat.ReplaceSuffixTags(LocalizedTextFormat.FillPlaceholders(text, vars), vars);

        /// <summary>
        /// A tag holds a variable's index, comma-separated rules and a fallback. Rules are tried
        /// from the left and * compares the last digits only, so 12 gives th when 11-13 stands
        /// before *2, and 33 meets *2-4 through its final 3.
        /// </summary>
        [Theory]
        [InlineData("You have {0} [0;1=gem;gems]", "You have 1 gem", "1")]
        [InlineData("You have {0} [0;1=gem;gems]", "You have 5 gems", "5")]
        [InlineData("{0}[0;*1=st,*2=nd,*3=rd;th]", "21st", "21")]
        [InlineData("{0}[0;*1=st,*2=nd,*3=rd;th]", "13rd", "13")]    // last digits only, as written
        [InlineData("{0}[0;11-13=th,*1=st,*2=nd,*3=rd;th]", "12th", "12")]
        [InlineData("{0}[0;11-13=th,*1=st,*2=nd,*3=rd;th]", "22nd", "22")]
        [InlineData("[0;2-4=a;b]", "a", "3")]
        [InlineData("[0;2-4=a;b]", "b", "5")]
        [InlineData("[0;*2-4=a;b]", "a", "33")]
        [InlineData("{0} [0;1=key;keys], {1} [1;1=gem;gems]", "3 keys, 1 gem", "3", "1")]
        public void Plural_tags_pick_the_first_rule_that_holds_for_their_variable(string text, string expected, params string[] vars)
            => Assert.Equal(expected, Format(text, vars));

        /// <summary>
        /// A tag must split at ; into three parts; any other count is logged with that count, as in
        /// the first two cases.
        /// </summary>
        [Theory]
        [InlineData("x[0;x;y;z]y", "5", "Failed to parse suffix! suffix lenght: 4")]
        [InlineData("x[0;1=a]y", "5", "Failed to parse suffix! suffix lenght: 2")]
        [InlineData("x[1;1=a;b]y", "5", "Failed to parse suffix!")]       // no variable 1
        [InlineData("x[0;1=a=b;c]y", "5", "Failed to parse suffix!")]     // two "="
        [InlineData("x[0;1-2-3=a;c]y", "5", "Failed to parse suffix!")]   // two "-"
        [InlineData("x[0;q=a;c]y", "5", "Failed to parse suffix!")]       // bound is no number
        [InlineData("x[0;1=a;c]y", "-1", "Failed to parse suffix!")]      // -1 is the parse default
        [InlineData("x[z;1=a;c]y", "5", "Failed to parse suffix!")]
        public void A_malformed_tag_is_logged_and_leaves_nothing_in_its_place(string text, string var0, string message)
        {
            // The log is static, so messages from earlier cases must go before this one is
            // checked.
            Debug.recent.Clear();
            Assert.Equal("xy", Format(text, var0));
            Assert.True(Debug.Logged(message));
        }

        [Theory]
        [InlineData("{0} and {1}", "a and {1}")]   // a placeholder with no variable stays as written
        [InlineData("{x} {0", "{x} {0")]
        [InlineData("{0}{0}", "aa")]
        public void Placeholders_without_a_variable_never_stop_the_lookup(string text, string expected)
            => Assert.Equal(expected, LocalizedTextFormat.FillPlaceholders(text, new[] { "a" }));

        /// <summary>
        /// A lone &lt; with no closing &gt; counts as plain text, so both letters of "a &lt; b"
        /// change.
        /// </summary>
        [Theory]
        [InlineData("Get <sprite=\"Diamond\" index=0> gems", TextTransformation.ToUpper, "GET <sprite=\"Diamond\" index=0> GEMS")]
        [InlineData("<size=50%>Level</size> ONE", TextTransformation.ToLower, "<size=50%>level</size> one")]
        [InlineData("a < b", TextTransformation.ToUpper, "A < B")]
        [InlineData("开始 Play", TextTransformation.ToUpper, "开始 PLAY")]
        [InlineData("Play", TextTransformation.AsIs, "Play")]
        public void Forced_case_leaves_rich_text_tags_as_they_are(string text, TextTransformation t, string expected)
            => Assert.Equal(expected, LocalizedTextFormat.ApplyCase(text, t));
    }
}
