using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>Sits beside a collider and tells the pawn's probes what the collider is made of.</summary>
    public class Surface : Component
    {
        public SurfaceData? data;
    }
}
