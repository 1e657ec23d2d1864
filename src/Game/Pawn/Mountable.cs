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

        public virtual PhysicsState PhysicsState => PhysicsState.Grounded;
        public virtual void FixedUpdatePawnPhysics() { }
        public virtual float GetSpeed() => 32f;
        public virtual float GetControlSensitivity() => 32f;
    }
}
