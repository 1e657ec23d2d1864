using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// The look of a traffic vehicle: one body, or a chain of parts that follow one another along the route.
    /// Its trigger volume knocks a pawn away while it drives; a parked one (placed in a template) does nothing.
    /// </summary>
    public class VehicleSkin : Behaviour, ITriggerable
    {
        public bool isChained;
        /// <summary>The parts, head first.</summary>
        public List<Transform> chainParts = new List<Transform>();
        public bool staticVehicle = true;
        public float collisionUpBoostMultiplier = 1f;
        /// <summary>Euler degrees on top of the path orientation.</summary>
        public Vector3 rotationOffset;
        /// <summary>Solid colliders, switched off for a moment after the player is hit so the knock is not stopped by them.</summary>
        public Collider[] colliders = System.Array.Empty<Collider>();
        /// <summary>Straight-line distance from the head to each later part, measured when the skin is made.</summary>
        public float[] chainPartDistances = System.Array.Empty<float>();
        /// <summary>Wheels turned by how far the vehicle moved (drawn only).</summary>
        public List<Transform> wheels = new List<Transform>();
        public float wheelRadius = 0.5f;

        public bool IsChained => isChained && chainPartDistances.Length > 0;

        static readonly WaitSeconds CollisionPause = new WaitSeconds(0.15f);
        Sequence? pause;
        Vector3 lastWheelPosition;
        bool wheelsPlaced;

        public override void Awake()
        {
            if (!isChained) return;
            chainParts.RemoveAll(p => p is null || !p.IsAlive());
            if (chainParts.Count < 2) { chainPartDistances = System.Array.Empty<float>(); return; }
            var d = new float[chainParts.Count - 1];
            Vector3 head = chainParts[0].position;
            for (int i = 1; i < chainParts.Count; i++) d[i - 1] = Vector3.Distance(head, chainParts[i].position);
            chainPartDistances = d;
        }

        /// <summary>Where the vehicle is: its head part when chained, else the skin itself.</summary>
        public Vector3 GetMainPosition() => IsChained ? chainParts[0].position : transform.position;

        public void Enter(Tovaro.Game.Pawn.Pawn pawn)
        {
            if (staticVehicle) return;
            if (pawn.isPlayer && colliders.Length > 0 && isActiveAndEnabled)
            {
                if (pause is not null && pause.isRunning) StopSequence(pause);
                pause = StartSequence(PauseColliders());
            }
            pawn.interaction.KickedByVehicle(collisionUpBoostMultiplier);
        }

        public void Stay(Tovaro.Game.Pawn.Pawn pawn) { }
        public void Exit(Tovaro.Game.Pawn.Pawn pawn) { }

        IEnumerator PauseColliders()
        {
            for (int i = 0; i < colliders.Length; i++) if (colliders[i] is not null && colliders[i].IsAlive()) colliders[i].enabled = false;
            yield return CollisionPause;
            for (int i = 0; i < colliders.Length; i++) if (colliders[i] is not null && colliders[i].IsAlive()) colliders[i].enabled = true;
        }

        public override void OnDisable()
        {
            // A pause cut short by hiding the vehicle must not leave it without its colliders.
            for (int i = 0; i < colliders.Length; i++) if (colliders[i] is not null && colliders[i].IsAlive()) colliders[i].enabled = true;
            wheelsPlaced = false;
        }

        /// <summary>Rolls the wheels by the distance the vehicle covered since the last call; a jump (a new drive) does not spin them.</summary>
        public void TurnWheels()
        {
            if (wheels.Count == 0) return;
            Vector3 p = GetMainPosition();
            if (!wheelsPlaced) { lastWheelPosition = p; wheelsPlaced = true; return; }
            Vector3 fwd = IsChained ? chainParts[0].forward : transform.forward;
            float moved = Vector3.Dot(p - lastWheelPosition, fwd);
            lastWheelPosition = p;
            if (moved > 20f || moved < -20f) return;
            Quaternion spin = Quat.AngleAxis(moved / wheelRadius * Mathf.Rad2Deg, Vector3.UnitX);
            for (int i = 0; i < wheels.Count; i++) wheels[i].localRotation *= spin;
        }
    }
}
