namespace Tovaro.Game.Level
{
    /// <summary>What an obstacle does to a pawn that reaches it.</summary>
    public enum ObstacleType { NoTrick = 0, Jump = 1, SpecialTrick = 2 }
}
