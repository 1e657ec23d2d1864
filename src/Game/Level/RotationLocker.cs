using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>Pins its object's world rotation on the chosen axes after every frame's updates (a seat that stays level on a swinging arm).</summary>
    public class RotationLocker : Behaviour
    {
        public bool lockX, lockY, lockZ;
        public Vector3 defaultRotation;
        /// <summary>Kept for templates; the lock does not use it.</summary>
        public Vector3 up = Vector3.UnitY;

        Transform own = null!;

        public override void Awake() => own = transform;

        public override void LateUpdate()
        {
            if (!lockX && !lockY && !lockZ) return;
            Vector3 e = own.eulerAngles;
            own.eulerAngles = new Vector3(lockX ? defaultRotation.X : e.X, lockY ? defaultRotation.Y : e.Y, lockZ ? defaultRotation.Z : e.Z);
        }
    }
}
