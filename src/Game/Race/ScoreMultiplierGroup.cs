using System;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Race
{
    /// <summary>The multiplier labels of one extra piece after a distance finisher, in the order they are numbered.</summary>
    public class ScoreMultiplierGroup : Behaviour
    {
        public ScoreMultiplier[] scoreMultipliers = Array.Empty<ScoreMultiplier>();

        /// <summary>Numbers the labels on from the value given; returns the value for the next piece's first label.</summary>
        public float Number(float value, float increment)
        {
            for (int i = 0; i < scoreMultipliers.Length; i++)
            {
                if (scoreMultipliers[i] is null) continue;
                scoreMultipliers[i].SetMultiplier(value);
                value = ScoreMultiplier.Next(value, increment);
            }
            return value;
        }
    }
}
