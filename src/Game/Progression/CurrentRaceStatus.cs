namespace Tovaro.Game.Progression
{
    /// <summary>What this run earned: gems gathered (place reward included) and the multiplier reached at the finish.</summary>
    public sealed class CurrentRaceStatus
    {
        public double collectedGems;
        public float finishMultiplier = 1f;
    }
}
