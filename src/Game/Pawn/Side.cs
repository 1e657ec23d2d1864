namespace Tovaro.Game.Pawn
{
    /// <summary>Which way a side step goes.</summary>
    public enum Side { Left = 0, Right = 1 }
}
