using System.Globalization;
using System.Text;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The small text syntax of localized labels: numbered placeholders "{0}", plural tags
    /// "[i;rules;default]" chosen by a variable's number, and forced case that leaves rich-text tags alone.
    /// </summary>
    public static class LocalizedTextFormat
    {
        public const string SUFFIX_FAILED = "Failed to parse suffix!";
        public const string SUFFIX_LENGTH_FAILED = "Failed to parse suffix! suffix lenght: ";

        /// <summary>
        /// Puts the variables in their "{n}" places. A placeholder with no variable stays as written, and a
        /// stray brace is plain text, so a careless translation never stops the lookup.
        /// </summary>
        public static string FillPlaceholders(string text, string[] vars)
        {
            if (text.IndexOf('{') < 0) return text;
            var sb = new StringBuilder(text.Length + 16);
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '{')
                {
                    int j = i + 1, index = 0;
                    while (j < text.Length && j - i <= 4 && char.IsAsciiDigit(text[j])) { index = index * 10 + (text[j] - '0'); j++; }
                    if (j > i + 1 && j < text.Length && text[j] == '}' && index < vars.Length)
                    {
                        sb.Append(vars[index]);
                        i = j + 1;
                        continue;
                    }
                }
                sb.Append(c);
                i++;
            }
            return sb.ToString();
        }

        /// <summary>Replaces every bracketed tag (from a "[" to the next "]") by its plural suffix.</summary>
        public static string ReplaceSuffixTags(string text, string[] vars)
        {
            int open = text.IndexOf('[');
            if (open < 0) return text;
            var sb = new StringBuilder(text.Length);
            int from = 0;
            while (open >= 0)
            {
                int close = text.IndexOf(']', open + 1);
                if (close < 0) break;
                sb.Append(text, from, open - from);
                sb.Append(Suffix(text.Substring(open + 1, close - open - 1), vars));
                from = close + 1;
                open = text.IndexOf('[', from);
            }
            sb.Append(text, from, text.Length - from);
            return sb.ToString();
        }

        /// <summary>
        /// The suffix of a tag's inside "i;rules;default": rules are "a=s" or "a-b=s", a leading "*" compares
        /// last digits; the first rule that holds for variable i wins, else the default. Malformed: logged, empty.
        /// </summary>
        public static string Suffix(string tag, string[] vars)
        {
            var parts = tag.Split(';');
            if (parts.Length != 3)
            {
                Debug.LogError(SUFFIX_LENGTH_FAILED + parts.Length);
                return "";
            }
            if (!TryInt(parts[0], out int index) || index < 0 || index >= vars.Length || !TryInt(vars[index], out int n)) return Failed();
            var rules = parts[1].Split(',');
            for (int r = 0; r < rules.Length; r++)
            {
                var rule = rules[r].Split('=');
                if (rule.Length != 2) return Failed();
                string condition = rule[0].Trim();
                bool lastDigit = condition.StartsWith('*');
                if (lastDigit) condition = condition.Substring(1);
                var bounds = condition.Split('-');
                if (bounds.Length > 2 || !TryInt(bounds[0], out int lo)) return Failed();
                int hi = lo;
                if (bounds.Length == 2 && !TryInt(bounds[1], out hi)) return Failed();
                int v = n;
                if (lastDigit) { v %= 10; lo %= 10; hi %= 10; }
                if (lo <= v && v <= hi) return rule[1];
            }
            return parts[2];
        }

        static string Failed()
        {
            Debug.LogError(SUFFIX_FAILED);
            return "";
        }

        // -1 is what a failed parse leaves behind, so it never counts as a number.
        static bool TryInt(string? s, out int value)
            => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value != -1;

        /// <summary>The text in the forced case; rich-text tags ("&lt;sprite=\"Diamond\"&gt;") keep theirs, since tag names are case-sensitive.</summary>
        public static string ApplyCase(string text, TextTransformation transformation)
        {
            if (transformation == TextTransformation.AsIs || text.Length == 0) return text;
            bool upper = transformation == TextTransformation.ToUpper;
            var chars = text.ToCharArray();
            bool inTag = false;
            for (int i = 0; i < chars.Length; i++)
            {
                char c = chars[i];
                if (inTag) { if (c == '>') inTag = false; continue; }
                if (c == '<' && text.IndexOf('>', i + 1) > i) { inTag = true; continue; }
                chars[i] = upper ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
            }
            return new string(chars);
        }
    }
}
