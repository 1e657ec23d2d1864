namespace Tovaro.Game.UI
{
    /// <summary>Number formatting for the gem counters: a short form with a magnitude suffix (57, 537, 1.2K, 123K, 2.5M).</summary>
    public static class MathExt
    {
        static readonly string[] Suffixes = { "", "K", "M", "B", "T" };

        /// <summary>
        /// Whole numbers up to 100 and three-digit leads are written without decimals, other leads cut
        /// (never rounded up) to one decimal; negative values show 0.
        /// </summary>
        public static string GetNumberWithSuffix(double value)
        {
            // Whole numbers below a thousand (a race's gems, a young balance) come from a table: no text is built per gem.
            if (value >= 0d && value < SmallCount && value == System.Math.Floor(value)) return Small[(int)value];
            return Format(value);
        }

        const int SmallCount = 1000;
        static readonly string[] Small = MakeSmall();

        static string[] MakeSmall()
        {
            var a = new string[SmallCount];
            for (int i = 0; i < SmallCount; i++) a[i] = Format(i);
            return a;
        }

        /// <summary>
        /// A number that changes exactly when the short form's text does (1 234 and 1 266 both read "1.2K"), so a
        /// counter can skip building a text that would read the same.
        /// </summary>
        public static long NumberWithSuffixKey(double value)
        {
            Parts(value, out int k, out bool whole, out long number);
            return ((long)(k + 1) << 56) | ((whole ? 1L : 0L) << 55) | number;
        }

        static string Format(double value)
        {
            Parts(value, out int k, out bool whole, out long number);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (whole) return number.ToString(inv) + Suffixes[k];
            return (number / 10).ToString(inv) + "." + (number % 10).ToString(inv) + Suffixes[k];
        }

        // The suffix's index, and the lead in wholes or in tenths (one decimal is shown between 100 and 100 000 of a suffix).
        static void Parts(double value, out int k, out bool whole, out long number)
        {
            k = 0;
            if (value > 0d)
            {
                k = (int)System.Math.Max(0d, System.Math.Floor(System.Math.Log10(value)) / 3d);
                if (k >= Suffixes.Length) k = Suffixes.Length - 1;
            }
            // Work in thousandths of the lead so that cutting to one decimal is exact (9.999 stays 9.9).
            double lead = value / System.Math.Pow(1000d, k);
            long thousandths = (long)System.Math.Round(lead * 1000d, System.MidpointRounding.AwayFromZero);
            if (thousandths < 0) thousandths = 0;
            whole = value <= 100d || thousandths >= 100_000;
            number = whole ? thousandths / 1000 : thousandths / 100;
        }
    }
}
