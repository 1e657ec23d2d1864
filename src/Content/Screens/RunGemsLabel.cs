using System.Globalization;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Screens
{
    /// <summary>Shows the gems gathered in this run on the in-game counters; the text is rebuilt only when the count changes.</summary>
    public class RunGemsLabel : Behaviour
    {
        public Text[] labels = System.Array.Empty<Text>();
        long shown = -1;

        public override void Update()
        {
            var progression = ProgressionManager.instance;
            long gems = progression is null ? 0 : (long)System.Math.Round(progression.raceStatus.collectedGems);
            if (gems == shown) return;
            shown = gems;
            string text = "<sprite=\"Diamond\" index=0> " + gems.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < labels.Length; i++) labels[i].text = text;
        }
    }
}
