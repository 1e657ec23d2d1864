using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>A sphere by centre and radius; the largest axis of the object's scale scales the radius.</summary>
    public sealed class SphereCollider : Collider
    {
        Vector3 _center;
        float _radius = 0.5f;

        public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
        public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

        internal override void BuildShape(ref Shape s)
        {
            var t = transform;
            Vector3 sc = t.lossyScale;
            float k = MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z)));
            Vector3 c = t.TransformPoint(_center);
            s.SetRound(ShapeKind.Sphere, c, c, _radius * k, t.rotation);
        }
    }
}
