namespace Tovaro.Game.Pawn
{
    /// <summary>What a grab point does with the pawn: swing under it or reel it in.</summary>
    public enum GrabPointType { SwingAround = 0, PullTowards = 1 }
}
