/*
 * Turns a local centre and size into a world-space box; the setters only mark the shape dirty, and
 * BuildShape redoes it from the transform when the base class next updates it.
 */
using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>A box by centre and size in the object's local space.</summary>
    public sealed class BoxCollider : Collider
    {
        Vector3 _center, _size = Vector3.One;

        public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
        public Vector3 size { get => _size; set { _size = value; MarkShapeDirty(); } }

        internal override void BuildShape(ref Shape s)
        {
            var t = transform;
            Vector3 sc = t.lossyScale;
            // Half extents stay positive under a mirrored scale: size 2 at scale -3 gives 3.
            Vector3 e = _size * 0.5f * new Vector3(MathF.Abs(sc.X), MathF.Abs(sc.Y), MathF.Abs(sc.Z));
            s.SetBox(t.TransformPoint(_center), t.rotation, e);
            if (_size.X <= 0f || _size.Y <= 0f || _size.Z <= 0f) s.valid = false;
        }
    }
}
