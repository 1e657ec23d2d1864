using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Patterns
{
    /// <summary>Shared meshes and materials of the track pieces: one material per colour, one box mesh per size.</summary>
    public static class TrackMaterials
    {
        static readonly Dictionary<Color, Material> materials = new Dictionary<Color, Material>();
        static readonly Dictionary<Vector3, Mesh> boxes = new Dictionary<Vector3, Mesh>();

        public static Material For(Color c)
        {
            if (!materials.TryGetValue(c, out var m) || !m.IsAlive())
            {
                m = new Material(Shader.Find(Shader.World), c);
                materials[c] = m;
            }
            return m;
        }

        public static Mesh BoxMesh(Vector3 size)
        {
            if (!boxes.TryGetValue(size, out var m) || !m.IsAlive())
            {
                m = MeshBuilder.Box(size);
                boxes[size] = m;
            }
            return m;
        }
    }
}
