using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Cameras
{
    /// <summary>
    /// A camera placement the brain can make live: follows a target at an offset, aims at another,
    /// both with damping. Without targets it uses its own transform. The highest enabled
    /// <see cref="Priority"/> is live; among equals the one enabled last.
    /// </summary>
    public sealed class VirtualCamera : Behaviour
    {
        public int Priority = 10;
        public Transform? Follow, LookAt;
        public Vector3 followOffset = new Vector3(0f, 3f, -8f);
        public FollowOffsetSpace followOffsetSpace = FollowOffsetSpace.Target;
        /// <summary>Seconds to close most of the gap to the wanted position (0 = none).</summary>
        public float positionDamping = 0.3f;
        /// <summary>Seconds to close most of the gap to the wanted aim (0 = none).</summary>
        public float aimDamping = 0.1f;
        public LensSettings lens = LensSettings.Default;

        /// <summary>The placement worked out on the last update.</summary>
        public CameraPose state { get; private set; }
        bool hasState;
        internal int activationStamp;
        static int stampCounter;

        static readonly List<VirtualCamera> active = new List<VirtualCamera>();
        public static int activeCount => active.Count;
        public static VirtualCamera GetActive(int i) => active[i];

        public override void OnEnable()
        {
            activationStamp = ++stampCounter;
            if (!active.Contains(this)) active.Add(this);
            hasState = false;
        }

        public override void OnDisable() { active.Remove(this); }

        internal static void ResetAll() { active.Clear(); }

        /// <summary>The live camera: highest priority, the later enabled winning ties.</summary>
        internal static VirtualCamera? Highest()
        {
            VirtualCamera? best = null;
            for (int i = 0; i < active.Count; i++)
            {
                var v = active[i];
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.activationStamp > best.activationStamp)) best = v;
            }
            return best;
        }

        /// <summary>Forgets damping history so the next update lands on the target at once.</summary>
        public void PreviousStateIsValid(bool valid) { if (!valid) hasState = false; }

        internal void UpdateState(float dt)
        {
            var t = transform;
            Vector3 wantPos = t.position;
            if (Follow is not null)
            {
                Vector3 off = followOffsetSpace == FollowOffsetSpace.Target ? Vector3.Transform(followOffset, Follow.rotation) : followOffset;
                wantPos = Follow.position + off;
            }
            Vector3 pos = hasState && Follow is not null ? Damp(state.position, wantPos, positionDamping, dt) : wantPos;

            Quaternion wantRot = t.rotation;
            if (LookAt is not null)
            {
                Vector3 d = LookAt.position - pos;
                if (d.LengthSquared() > 1e-8f) wantRot = Quat.LookRotation(d, Vector3.UnitY);
            }
            else if (Follow is not null && followOffsetSpace == FollowOffsetSpace.Target)
            {
                wantRot = Follow.rotation;
            }
            Quaternion rot = hasState && (LookAt is not null || Follow is not null) && aimDamping > 0f && dt > 0f
                ? Quaternion.Slerp(state.rotation, wantRot, 1f - MathF.Exp(-dt * 4.6f / aimDamping))
                : wantRot;
            if (Follow is not null || LookAt is not null) t.SetPositionAndRotation(pos, rot);
            state = new CameraPose { position = pos, rotation = Quaternion.Normalize(rot), lens = lens };
            hasState = true;
        }

        // Exponential approach: about 99% of the gap is closed after 'time' seconds.
        static Vector3 Damp(Vector3 from, Vector3 to, float time, float dt)
        {
            if (time <= 0f) return to;
            if (dt <= 0f) return from;
            return Vector3.Lerp(from, to, 1f - MathF.Exp(-dt * 4.6f / time));
        }
    }
}
