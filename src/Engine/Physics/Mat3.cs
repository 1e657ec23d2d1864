using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>A 3x3 matrix by rows, for inertia tensors.</summary>
    internal struct Mat3
    {
        public Vector3 r0, r1, r2;

        public Mat3(Vector3 r0, Vector3 r1, Vector3 r2) { this.r0 = r0; this.r1 = r1; this.r2 = r2; }

        public static Mat3 Diagonal(Vector3 d) => new Mat3(new Vector3(d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), new Vector3(0f, 0f, d.Z));

        public Vector3 Mul(Vector3 v) => new Vector3(Vector3.Dot(r0, v), Vector3.Dot(r1, v), Vector3.Dot(r2, v));

        /// <summary>R * diag(d) * R^T for the rotation q: a body-frame diagonal tensor seen in world axes.</summary>
        public static Mat3 Rotated(Quaternion q, Vector3 d)
        {
            Vector3 c0 = Vector3.Transform(Vector3.UnitX, q), c1 = Vector3.Transform(Vector3.UnitY, q), c2 = Vector3.Transform(Vector3.UnitZ, q);
            // Columns of R are c0, c1, c2; entry (i, j) = sum_k R_ik d_k R_jk.
            return new Mat3(Row(c0.X, c1.X, c2.X, d, c0, c1, c2), Row(c0.Y, c1.Y, c2.Y, d, c0, c1, c2), Row(c0.Z, c1.Z, c2.Z, d, c0, c1, c2));
        }

        static Vector3 Row(float a, float b, float c, Vector3 d, Vector3 c0, Vector3 c1, Vector3 c2) => new Vector3(
            a * d.X * c0.X + b * d.Y * c1.X + c * d.Z * c2.X,
            a * d.X * c0.Y + b * d.Y * c1.Y + c * d.Z * c2.Y,
            a * d.X * c0.Z + b * d.Y * c1.Z + c * d.Z * c2.Z);

        /// <summary>Zeroes the rows and columns of world axes that may not turn (frozen rotations).</summary>
        public void Lock(bool x, bool y, bool z)
        {
            if (x) { r0 = Vector3.Zero; r1.X = 0f; r2.X = 0f; }
            if (y) { r1 = Vector3.Zero; r0.Y = 0f; r2.Y = 0f; }
            if (z) { r2 = Vector3.Zero; r0.Z = 0f; r1.Z = 0f; }
        }
    }
}
