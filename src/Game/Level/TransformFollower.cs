using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Trails another object after every frame's updates: on chosen world axes, at a follow speed, kept
    /// within a distance of it, and optionally turning after it (a trailer behind a cab, a shadow under a lift).
    /// </summary>
    public class TransformFollower : Behaviour
    {
        public AxesToFollow followPosition;
        public bool followRotation;
        public Transform? target;
        public float positionFollowSpeed = 1f;
        public float rotationFollowSpeed = 1f;
        public bool limitByMaxDistance = true;
        public float maxDistance = 0.5f;

        public override void LateUpdate()
        {
            if (target is null || !target.IsAlive()) return;
            float dt = Time.deltaTime;
            if (followPosition.Any())
            {
                Vector3 a = transform.position, t = target.position;
                Vector3 b = new Vector3(followPosition.x ? t.X : a.X, followPosition.y ? t.Y : a.Y, followPosition.z ? t.Z : a.Z);
                float k = Mathf.Clamp01(positionFollowSpeed * dt);
                Vector3 p = new Vector3(
                    followPosition.x ? a.X + (b.X - a.X) * k : a.X,
                    followPosition.y ? a.Y + (b.Y - a.Y) * k : a.Y,
                    followPosition.z ? a.Z + (b.Z - a.Z) * k : a.Z);
                if (limitByMaxDistance && maxDistance >= 0f && Vector3.Distance(p, b) > maxDistance)
                {
                    Vector3 away = a - b;
                    p = b + (away.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(away)) * maxDistance;
                }
                transform.position = p;
            }
            if (followRotation)
            {
                Vector3 own = transform.eulerAngles, other = target.eulerAngles;
                transform.eulerAngles = Vec3.Slerp(own, other, Mathf.Clamp01(rotationFollowSpeed * dt));
            }
        }
    }
}
