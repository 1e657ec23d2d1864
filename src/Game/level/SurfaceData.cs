using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>What a kind of ground or wall is: solid or liquid, climbable, and the effects it plays.</summary>
    public class SurfaceData : DataAsset
    {
        public SurfaceType type;
        public bool climbable = true;
        public bool jumpAtEdge = true;
        public bool unmountOnWallHit = true;
        public SurfaceParticles particles = new SurfaceParticles();
    }
}
