using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
    public sealed class MeshFilter : Component
    {
        Mesh? _mesh;
        bool owned;

        public Mesh? sharedMesh { get => _mesh; set { _mesh = value; owned = false; } }

        /// <summary>This filter's own copy of the mesh, made on first use, so edits stay local.</summary>
        public Mesh? mesh
        {
            get
            {
                if (_mesh is null || owned) return _mesh;
                var src = _mesh;
                var copy = new Mesh(src.name + " (Instance)")
                {
                    vertices = (System.Numerics.Vector3[])src.vertices.Clone(),
                    normals = (System.Numerics.Vector3[])src.normals.Clone(),
                    colors = (Color[])src.colors.Clone(),
                    uv = (System.Numerics.Vector2[])src.uv.Clone(),
                };
                for (int i = 0; i < src.subMeshCount; i++) copy.SetTriangles(src.GetTriangles(i), i);
                _mesh = copy; owned = true;
                return _mesh;
            }
            set { _mesh = value; owned = true; }
        }
    }
}
