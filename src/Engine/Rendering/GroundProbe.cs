using System.Numerics;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Looks straight down from a point for the ground: its height and normal when found.</summary>
    public delegate bool GroundProbe(Vector3 from, out float groundY, out Vector3 normal);
}
