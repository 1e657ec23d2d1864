using System.Globalization;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Race
{
    /// <summary>A multiplier label on a pile of finish boxes ("x1.3"); the pile crashed last sets the race's finish multiplier.</summary>
    public class ScoreMultiplier : Behaviour
    {
        public const string ACTIVATE = "ACTIVATE", HIDE = "HIDE";

        public float multiplier = 1f;
        public Animator? animator;
        public Text? multiplierText;

        public void SetMultiplier(float scoreMultiplier)
        {
            multiplier = scoreMultiplier;
            if (multiplierText is not null) multiplierText.text = Label(scoreMultiplier);
        }

        /// <summary>"x" and the value in its shortest form: 1 reads x1, 1.1 reads x1.1.</summary>
        public static string Label(float value) => "x" + value.ToString(CultureInfo.InvariantCulture);

        /// <summary>The next label after a value: the increment added and kept to one decimal place (halves to even).</summary>
        public static float Next(float value, float increment) => System.MathF.Round((value + increment) * 10f, System.MidpointRounding.ToEven) / 10f;
    }
}
