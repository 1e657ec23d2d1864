using System;
using Tovaro.Engine.Core;
using Tovaro.Game.Progression;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// A pile of finish boxes under a multiplier label. Crashing it records the label's value as the race's
    /// finish multiplier and lets the boxes tumble.
    /// </summary>
    public class ScoreMultiplierPile : Behaviour
    {
        public ScoreMultiplierPileType type;
        public ScoreMultiplier[] multipliers = Array.Empty<ScoreMultiplier>();
        public FinishBox[] boxes = Array.Empty<FinishBox>();
        public GameObject? unbrokenBox;
        public bool crashed { get; private set; }

        /// <summary>Gathers the labels and boxes below the pile and hands each box the pile and its first label.</summary>
        public void Gather()
        {
            multipliers = GetComponentsInChildren<ScoreMultiplier>(true);
            boxes = GetComponentsInChildren<FinishBox>(true);
            var first = multipliers.Length > 0 ? multipliers[0] : null;
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i].ownerPile = this;
                boxes[i].multiplier = first;
            }
            unbrokenBox?.SetActive(type == ScoreMultiplierPileType.Gib);
        }

        public void PileCrashed(ScoreMultiplier? hitMultiplier)
        {
            var pm = ProgressionManager.instance;
            if (hitMultiplier is not null && pm is not null) pm.raceStatus.finishMultiplier = hitMultiplier.multiplier;
            for (int i = 0; i < multipliers.Length; i++)
            {
                var m = multipliers[i];
                if (m is null || m.animator is null) continue;
                m.animator.SetTrigger(m == hitMultiplier ? ScoreMultiplier.ACTIVATE : ScoreMultiplier.HIDE);
            }
            if (type == ScoreMultiplierPileType.Gib) unbrokenBox?.SetActive(false);
            for (int i = 0; i < boxes.Length; i++)
                if (boxes[i] is not null && boxes[i].body is not null) boxes[i].body!.isKinematic = false;
            crashed = true;
        }
    }
}
