using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>A mesh uploaded to the GPU: one buffer set per submesh.</summary>
    internal sealed class GpuMesh
    {
        public RL.Mesh[] parts = System.Array.Empty<RL.Mesh>();
        /// <summary>The parts array of the last upload, reused by the next one of the same shape.</summary>
        public RL.Mesh[] spare = System.Array.Empty<RL.Mesh>();
        /// <summary>The mesh's topology version and vertex count at the last full upload.</summary>
        public int topology = -1, vertexCount = -1;
    }
}
