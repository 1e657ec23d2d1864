namespace Tovaro.Game.Pawn
{
    /// <summary>How a jump pad combines its push with the pawn's velocity.</summary>
    public enum VelocityChangeType { Set = 0, Add = 1, Multiply = 2 }
}
