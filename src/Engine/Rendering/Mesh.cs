using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Triangle mesh as CPU data. Triangles are clockwise seen from their front side; the back end
    /// uploads a mesh once and again only after <see cref="version"/> changes.
    /// </summary>
    public sealed class Mesh : EngineObject
    {
        Vector3[] _vertices = Array.Empty<Vector3>();
        Vector3[] _normals = Array.Empty<Vector3>();
        Color[] _colors = Array.Empty<Color>();
        Vector2[] _uv = Array.Empty<Vector2>();
        int[] _triangles = Array.Empty<int>();

        /// <summary>Bumped on every change so the back end knows to upload again.</summary>
        public int version { get; private set; }
        /// <summary>Bumped on every change but <see cref="MarkVerticesModified"/>.</summary>
        internal int topologyVersion { get; private set; }
        public Bounds bounds;
        /// <summary>Back-end handle (a GPU buffer set); only the back end reads it.</summary>
        internal object? gpu;
        internal int gpuVersion = -1;

        /// <summary>Builds a version of this mesh with fewer segments (set by the mesh builder's primitives).</summary>
        internal Func<Mesh>? coarseRecipe;
        Mesh? coarse;

        /// <summary>
        /// The same shape with fewer segments, for drawing far away (made on first use and kept); the mesh
        /// itself when it has no coarser form.
        /// </summary>
        public Mesh coarser
        {
            get
            {
                if (coarse is null || coarse.destroyed)
                {
                    coarse = coarseRecipe?.Invoke() ?? this;
                    if (!ReferenceEquals(coarse, this)) coarse.name = name + " (coarse)";
                }
                return coarse;
            }
        }

        public Mesh() { name = "Mesh"; }
        public Mesh(string name) { this.name = name; }

        public Vector3[] vertices { get => _vertices; set { topologyVersion++; _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); version++; } }
        public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); version++; topologyVersion++; } }
        /// <summary>Vertex colours; white when absent.</summary>
        public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); version++; topologyVersion++; } }
        public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); version++; topologyVersion++; } }
        /// <summary>All triangles of every submesh, in submesh order. Setting it leaves one submesh.</summary>
        public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); subStarts = SingleStart; version++; topologyVersion++; } }
        int[] subStarts = SingleStart;
        static readonly int[] SingleStart = { 0 };

        /// <summary>Material slot i of a renderer draws submesh i.</summary>
        public int subMeshCount => subStarts.Length;

        /// <summary>Index range of one submesh inside <see cref="triangles"/>.</summary>
        public void GetSubMeshRange(int submesh, out int start, out int count)
        {
            if ((uint)submesh >= (uint)subStarts.Length) { start = 0; count = 0; return; }
            start = subStarts[submesh];
            count = (submesh + 1 < subStarts.Length ? subStarts[submesh + 1] : _triangles.Length) - start;
        }

        /// <summary>Sets the triangles of one submesh (others keep theirs); the count grows as needed.</summary>
        public void SetTriangles(int[] tris, int submesh)
        {
            int count = Math.Max(subStarts.Length, submesh + 1);
            var parts = new int[count][];
            for (int i = 0; i < count; i++)
            {
                if (i == submesh) { parts[i] = tris ?? Array.Empty<int>(); continue; }
                GetSubMeshRange(i, out int st, out int n);
                parts[i] = n > 0 ? _triangles.AsSpan(st, n).ToArray() : Array.Empty<int>();
            }
            int total = 0;
            for (int i = 0; i < count; i++) total += parts[i].Length;
            var all = new int[total];
            var starts = new int[count];
            int at = 0;
            for (int i = 0; i < count; i++) { starts[i] = at; parts[i].CopyTo(all, at); at += parts[i].Length; }
            _triangles = all; subStarts = starts; version++; topologyVersion++;
        }

        public int[] GetTriangles(int submesh)
        {
            GetSubMeshRange(submesh, out int st, out int n);
            return n > 0 ? _triangles.AsSpan(st, n).ToArray() : Array.Empty<int>();
        }
        public int vertexCount => _vertices.Length;
        /// <summary>A mesh with no whole triangle draws nothing and is skipped.</summary>
        public bool isDrawable => _triangles.Length >= 3 && _vertices.Length > 0;

        /// <summary>Call after writing into the arrays in place.</summary>
        public void MarkModified() { version++; topologyVersion++; }

        /// <summary>
        /// Call after rewriting positions, normals or colours in place with the triangles and vertex count
        /// unchanged: the back end then rewrites its vertex buffers instead of building the mesh again.
        /// </summary>
        public void MarkVerticesModified() { version++; }

        public void Clear()
        {
            _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _colors = Array.Empty<Color>();
            _uv = Array.Empty<Vector2>(); _triangles = Array.Empty<int>(); subStarts = SingleStart; bounds = default; version++; topologyVersion++;
        }

        public void RecalculateBounds()
        {
            if (_vertices.Length == 0) { bounds = default; return; }
            Vector3 mn = _vertices[0], mx = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++) { mn = Vector3.Min(mn, _vertices[i]); mx = Vector3.Max(mx, _vertices[i]); }
            var b = new Bounds(); b.SetMinMax(mn, mx); bounds = b;
        }

        /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
        public void RecalculateNormals()
        {
            var n = new Vector3[_vertices.Length];
            for (int t = 0; t + 2 < _triangles.Length; t += 3)
            {
                int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
            for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
            _normals = n;
            version++; topologyVersion++;
        }

        /// <summary>Index of the first triangle index that points outside the vertex array, or -1.</summary>
        public int FindBadIndex()
        {
            for (int i = 0; i < _triangles.Length; i++) if ((uint)_triangles[i] >= (uint)_vertices.Length) return i;
            return -1;
        }

        internal static readonly System.Collections.Generic.List<object> releasedGpu = new System.Collections.Generic.List<object>();

        protected override void OnObjectDestroyed()
        {
            if (gpu is not null) { lock (releasedGpu) releasedGpu.Add(gpu); gpu = null; }
        }
    }
}
