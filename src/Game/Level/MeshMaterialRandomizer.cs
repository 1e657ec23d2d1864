/*
 * Draws one index through MeshRandomizer.PickIndex and applies it to both the mesh filter and the
 * renderer, so a mesh keeps the material stored at its own position.
 */
using System.Collections.Generic;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Level
{
    /// <summary>One random index picks both the mesh and the material (the lists go in pairs).</summary>
    public class MeshMaterialRandomizer : Randomizer
    {
        public MeshFilter? meshFilter;
        public MeshRenderer? meshRenderer;
        public bool useTimeBasedRandom;
        public List<Mesh> meshes = new List<Mesh>();
        public List<Material> materials = new List<Material>();
        public int lastRandIndex = -1;

        protected override bool timeBased => useTimeBasedRandom;

        protected override void Choose(bool dontRepeat)
        {
            lastRandIndex = MeshRandomizer.PickIndex(meshes.Count, lastRandIndex, dontRepeat);
            if (lastRandIndex < 0) return;
            if (meshFilter is not null) meshFilter.sharedMesh = meshes[lastRandIndex];
            // The draw is bounded by the mesh count, so with 5 meshes and 3 materials index 4
            // changes only the mesh.
            if (meshRenderer is not null && lastRandIndex < materials.Count) meshRenderer.sharedMaterial = materials[lastRandIndex];
        }
    }
}
