namespace Tovaro.Game.Pawn
{
    /// <summary>Which way a basic trick spins the body, in the track's frame.</summary>
    public enum FlipDirection { None = 0, Left = 1, Right = 2, Forward = 3, Backward = 4 }
}
