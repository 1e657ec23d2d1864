using System;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// A capsule along one local axis (direction 0 = X, 1 = Y, 2 = Z): total height end to end, hemispherical caps
    /// of the given radius. Height and centre may change at any time (a crouching pawn).
    /// </summary>
    public sealed class CapsuleCollider : Collider
    {
        Vector3 _center;
        float _radius = 0.5f, _height = 2f;
        int _direction = 1;

        public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
        public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
        public float height { get => _height; set { _height = value; MarkShapeDirty(); } }
        public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); } }

        internal override void BuildShape(ref Shape s)
        {
            var t = transform;
            Vector3 sc = t.lossyScale;
            float sx = MathF.Abs(sc.X), sy = MathF.Abs(sc.Y), sz = MathF.Abs(sc.Z);
            float along, across;
            Vector3 axis;
            if (_direction == 0) { along = sx; across = MathF.Max(sy, sz); axis = Vector3.UnitX; }
            else if (_direction == 2) { along = sz; across = MathF.Max(sx, sy); axis = Vector3.UnitZ; }
            else { along = sy; across = MathF.Max(sx, sz); axis = Vector3.UnitY; }
            float r = _radius * across;
            float half = MathF.Max(0f, _height * along * 0.5f - r);
            Quaternion q = t.rotation;
            Vector3 c = t.TransformPoint(_center);
            Vector3 w = Vector3.Transform(axis, q) * half;
            s.SetRound(ShapeKind.Capsule, c - w, c + w, r, q);
            if (_height < 0f) s.valid = false;
        }
    }
}
