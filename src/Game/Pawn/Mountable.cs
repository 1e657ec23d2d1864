using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>A vehicle component (glider, ground or water vehicle): its kind, speed, steering and per-step physics.</summary>
    public class Mountable : Behaviour
    {
        public AnimHash.VehicleId mountableType = AnimHash.VehicleId.Skate;
        public MountableSkin? skin;
        public bool allowGrappling = true;
        public float grappleReachDistance = 50f;
        public ControlsType controlsType;
        public bool unmountOnJumpTriggers;
        /// <summary>The push a gem or boost pad gives the rider, up and along the track.</summary>
        public float pickupBoostUp, pickupBoostForward = 40f;

        public virtual PhysicsState PhysicsState => PhysicsState.Grounded;
        public virtual void FixedUpdatePawnPhysics() { }
        /// <summary>Pushes the rider up and along the track (replacing its velocity with reset); the vehicle kinds do the pushing.</summary>
        public virtual void Boost(float boostUp, float boostForward, bool reset) { }
        public virtual float GetSpeed() => 32f;
        public virtual float GetControlSensitivity() => 32f;
    }
}
