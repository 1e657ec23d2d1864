using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>A gem counter: the balance, or this run's collected gems, in the short form with a suffix.</summary>
    public class CurrencyCounter : Behaviour
    {
        public Text? text;
        public Animator? animator;
        public bool levelCurrency;

        // The text is rebuilt only when what it reads changes, so a burst of landing coins builds none.
        long shown = long.MinValue;

        public override void OnEnable() => Refresh(false);

        public void Refresh(bool useAnimation)
        {
            double value = levelCurrency
                ? ProgressionManager.instance?.raceStatus.collectedGems ?? 0d
                : Save.gameData.GetCurrency(CurrencyType.Basic);
            long key = MathExt.NumberWithSuffixKey(value);
            if (text is not null && key != shown)
            {
                shown = key;
                text.text = MathExt.GetNumberWithSuffix(value);
            }
            if (useAnimation) animator?.SetTrigger(AnimHash.POP);
        }
    }
}
