namespace Tovaro.Game.Race
{
    /// <summary>How a pile of finish boxes looks before it is crashed: loose boxes, or one whole box that bursts.</summary>
    public enum ScoreMultiplierPileType { Default = 0, Gib = 1 }
}
