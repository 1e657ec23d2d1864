using System.Numerics;

namespace Tovaro.Game.Level
{
    /// <summary>A vehicle on the road and where its drive stands: lap time, rate, last rotations, whether it must stop.</summary>
    public sealed class ActiveVehicle
    {
        public Vehicle vehicle = null!;
        /// <summary>Normalised position along the route this lap.</summary>
        public float t;
        /// <summary>Normalised units per second at full speed.</summary>
        public float rate;
        public float minD, maxD;
        public Quaternion R = Quaternion.Identity, P = Quaternion.Identity;
        public bool shouldStop;
        /// <summary>The speed factor of the last frame (1 on straights, down to the route's turn factor).</summary>
        public float lastSlowdown = 1f;
    }
}
