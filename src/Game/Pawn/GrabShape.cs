namespace Tovaro.Game.Pawn
{
    /// <summary>Where a grab point is held: at its position or on the nearest point of a bar.</summary>
    public enum GrabShape { Point = 0, Line = 1 }
}
