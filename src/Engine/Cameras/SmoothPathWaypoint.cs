using System.Numerics;

namespace Tovaro.Engine.Cameras
{
    /// <summary>A point of a smooth path (local to the path's object) and the roll there in degrees.</summary>
    public struct SmoothPathWaypoint
    {
        public Vector3 position;
        public float roll;
        public SmoothPathWaypoint(Vector3 position, float roll = 0f) { this.position = position; this.roll = roll; }
    }
}
