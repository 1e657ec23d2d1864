using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// World-space triangles rebuilt every frame (lines, trails, particles, sprites). Buffers grow and
    /// are reused, so filling them allocates nothing in steady state.
    /// </summary>
    public sealed class DynamicGeometry
    {
        public Vector3[] positions = new Vector3[96];
        public Color[] colors = new Color[96];
        public Vector2[] uvs = new Vector2[96];
        /// <summary>Vertices in use; every three make a triangle.</summary>
        public int count;

        public void Clear() => count = 0;

        void Reserve(int extra)
        {
            if (count + extra <= positions.Length) return;
            int n = Math.Max(positions.Length * 2, count + extra);
            Array.Resize(ref positions, n); Array.Resize(ref colors, n); Array.Resize(ref uvs, n);
        }

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color col)
        {
            Reserve(3);
            positions[count] = a; colors[count] = col; uvs[count++] = new Vector2(0, 0);
            positions[count] = b; colors[count] = col; uvs[count++] = new Vector2(1, 0);
            positions[count] = c; colors[count] = col; uvs[count++] = new Vector2(0, 1);
        }

        /// <summary>A quad a b c d (around its edge), two triangles, colours per corner.</summary>
        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
        {
            Reserve(6);
            Put(a, ca, 0, 0); Put(b, cb, 1, 0); Put(c, cc, 1, 1);
            Put(a, ca, 0, 0); Put(c, cc, 1, 1); Put(d, cd, 0, 1);
        }

        void Put(Vector3 p, Color c, float u, float v) { positions[count] = p; colors[count] = c; uvs[count++] = new Vector2(u, v); }
    }
}
