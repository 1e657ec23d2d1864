using System.Collections;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>The level-complete gem box: counts the run's gems up through the finish multiplier and pays them.</summary>
    public class UICurrencyMultiplierBox : Behaviour
    {
        public LevelCompleteScreen? levelCompleteScreen;
        public Animator? animator, currencyAnimator;
        public Text? multiplierText, currencyText;
        /// <summary>The badge that carries multiplierText: shown only for a multiplier above x1.</summary>
        public GameObject? multiplierBadge;
        public float scoreCounterDuration = 1.5f;
        public float startCurrencyAmount;
        /// <summary>The balance counter the payment flies into as coins; without one the gems are added at once.</summary>
        public CurrencyCounter? payoutCounter;

        static readonly WaitSeconds WaitBefore = new WaitSeconds(1.2f), WaitShowMultiplier = new WaitSeconds(1.5f), WaitHalf = new WaitSeconds(0.5f);

        public static string GemText(float amount) => "<sprite=\"Diamond\" index=0> " + Mathf.RoundToInt(amount);

        public void Setup()
        {
            gameObject.SetActive(true);
            levelCompleteScreen?.continueButton?.gameObject.SetActive(false);
            startCurrencyAmount = (float)(ProgressionManager.instance?.raceStatus.collectedGems ?? 0);
            if (currencyText is not null) currencyText.text = GemText(startCurrencyAmount);
        }

        public Sequence ShowMultiplier()
        {
            float m = PayableMultiplier(ProgressionManager.instance?.raceStatus.finishMultiplier ?? 1f);
            if (multiplierText is not null) multiplierText.text = "x" + m.ToString(System.Globalization.CultureInfo.InvariantCulture);
            multiplierBadge?.SetActive(m > 1f);
            return StartSequence(CountUp(m));
        }

        /// <summary>The finish multiplier as paid: one that is not a number or not above 0 would take the run's gems away, so it pays x1.</summary>
        public static float PayableMultiplier(float multiplier)
        {
            if (multiplier > 0f && !float.IsInfinity(multiplier)) return multiplier;
            Debug.LogWarning("Finish multiplier " + multiplier + " is not above 0: the gems are paid x1");
            return 1f;
        }

        IEnumerator CountUp(float multiplier)
        {
            float start = startCurrencyAmount, goal = start * multiplier, amount = start;
            yield return WaitBefore;
            var sounds = SoundManager.instance;
            if (multiplier > 1f)
            {
                sounds?.PlayAudioGroup(sounds.audioReferences.multiplierText);
                animator?.SetTrigger("ShowScoreMultiplier");
                yield return WaitShowMultiplier;
                sounds?.PlayAudioGroup(sounds.audioReferences.multiplier);
                float t = 0f;
                while (t < 1f)
                {
                    t += Time.deltaTime / scoreCounterDuration;
                    amount = Mathf.Lerp(start, goal, Curves.easeOut(t));
                    if (currencyText is not null) currencyText.text = GemText(amount);
                    yield return null;
                }
                amount = goal;
                sounds?.GemCollectorGo();
                currencyAnimator?.SetTrigger("Pop");
                yield return WaitHalf;
            }
            else yield return WaitHalf;
            int paid = Mathf.RoundToInt(amount);
            if (payoutCounter is not null)
                yield return CurrencyParticles.PlayCurrencyAnimation(payoutCounter, CurrencyType.Basic, paid, currencyText?.transform ?? transform, false, 0f, 40, 0f, true);
            else Save.gameData.ModifyCurrency(CurrencyType.Basic, paid, true, false);
            // The landed coins' gems are saved here, once the last coin is in.
            Save.SaveGameData();
            animator?.SetTrigger("Close");
        }
    }
}
