namespace Tovaro.Game.Pawn
{
    /// <summary>The pawn's physics state; each has its own behaviour object.</summary>
    public enum PhysicsState { Grounded = 0, MidAir = 1, Climbing = 2, Swimming = 3, WallRun = 4 }
}
