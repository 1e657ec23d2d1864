using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Level
{
    /// <summary>What a kind of ground or wall is: solid or liquid, climbable, and the effects it plays.</summary>
    public class SurfaceData : DataAsset
    {
        public SurfaceType type;
        public bool climbable = true;
        public bool jumpAtEdge = true;
        public bool unmountOnWallHit = true;
        /// <summary>The surface's look; a liquid's material also carries its wave values.</summary>
        public Material? material;
        public SurfaceParticles particles = new SurfaceParticles();
    }
}
