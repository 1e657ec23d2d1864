namespace Tovaro.Game.Pawn
{
    /// <summary>How the skin plays a trick: held in a loop until it stops, or once from a trigger.</summary>
    public enum TrickAnimPlaybackType { Looping = 0, Once = 1 }
}
