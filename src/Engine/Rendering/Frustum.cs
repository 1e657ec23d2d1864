using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Six planes of a view-projection matrix (row vectors, GL depth range), for culling boxes.</summary>
    public struct Frustum
    {
        Vector4 p0, p1, p2, p3, p4, p5;

        public static Frustum FromMatrix(Matrix4x4 m)
        {
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            return new Frustum { p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c4 + c3, p5 = c4 - c3 };
        }

        public bool Intersects(Bounds b) =>
            Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

        static bool Inside(Vector4 p, Bounds b)
        {
            // The box corner furthest along the plane normal must be on the inner side.
            float r = b.extents.X * System.MathF.Abs(p.X) + b.extents.Y * System.MathF.Abs(p.Y) + b.extents.Z * System.MathF.Abs(p.Z);
            return p.X * b.center.X + p.Y * b.center.Y + p.Z * b.center.Z + p.W + r >= 0f;
        }
    }
}
