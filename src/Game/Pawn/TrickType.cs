namespace Tovaro.Game.Pawn
{
    /// <summary>A trick in the air that spins the body, or a slide that carries the pawn along the track.</summary>
    public enum TrickType { Basic = 0, Sliding = 1 }
}
