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

        static string Format(double value)
        {
            int k = 0;
            if (value > 0d)
            {
                k = (int)System.Math.Max(0d, System.Math.Floor(System.Math.Log10(value)) / 3d);
                if (k >= Suffixes.Length) k = Suffixes.Length - 1;
            }
            // Work in thousandths of the lead so that cutting to one decimal is exact (9.999 stays 9.9).
            double lead = value / System.Math.Pow(1000d, k);
            long thousandths = (long)System.Math.Round(lead * 1000d, System.MidpointRounding.AwayFromZero);
            if (thousandths < 0) thousandths = 0;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (value <= 100d || thousandths >= 100_000)
                return (thousandths / 1000).ToString(inv) + Suffixes[k];
            long tenths = thousandths / 100;
            return (tenths / 10).ToString(inv) + "." + (tenths % 10).ToString(inv) + Suffixes[k];
        }
    }
}
