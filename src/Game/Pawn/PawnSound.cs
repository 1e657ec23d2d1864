namespace Tovaro.Game.Pawn
{
    /// <summary>The pawn's ability sounds, by the sound group they play.</summary>
    internal enum PawnSound { Flip, Jump, RampJump, LandSoft, CollisionSoft, StompLand }
}
