namespace Tovaro.Game.Progression
{
    /// <summary>What a reward shown on the level-complete platform gives.</summary>
    public enum RewardGraphicType { Vehicle = 0, Grapple = 1 }
}
