using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>Effect templates a surface plays when a pawn or vehicle meets it.</summary>
    public sealed class SurfaceParticles
    {
        public Prefab? enterPawn, enterMountable, exit, jump, surfaceTrail;
    }
}
