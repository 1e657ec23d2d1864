using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Combines the static mesh renderers under a root into a few meshes, one per shared material,
    /// placed under the root (so they hide with it). The originals stop drawing but keep their components.
    /// </summary>
    public static class StaticBatching
    {
        /// <summary>Back ends index meshes with 16 bits, so a batch stays below this many vertices.</summary>
        public const int MaxVerticesPerBatch = 65000;

        /// <summary>Returns the number of batch objects made.</summary>
        public static int Combine(GameObject root)
        {
            var found = new List<MeshRenderer>();
            root.GetComponentsInChildren(true, found);
            var groups = new Dictionary<Material, List<MeshRenderer>>();
            var order = new List<Material>();
            for (int i = 0; i < found.Count; i++)
            {
                var r = found[i];
                if (r.batched || r is SkinnedMeshRenderer || !r.gameObject.isStatic || !r.enabled || !r.gameObject.activeInHierarchy) continue;
                var mesh = r.drawMesh;
                if (mesh is null || !mesh.isDrawable || mesh.subMeshCount != 1 || r.materialCount != 1) continue;
                var mat = r.sharedMaterial;
                if (!groups.TryGetValue(mat, out var list)) { groups[mat] = list = new List<MeshRenderer>(); order.Add(mat); }
                list.Add(r);
            }
            Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
            int made = 0;
            for (int g = 0; g < order.Count; g++)
            {
                var mat = order[g];
                var list = groups[mat];
                var builder = new MeshBuilder();
                for (int i = 0; i < list.Count; i++)
                {
                    var r = list[i];
                    var mesh = r.drawMesh!;
                    if (builder.vertexCount > 0 && builder.vertexCount + mesh.vertexCount > MaxVerticesPerBatch)
                    {
                        Emit(root, mat, builder, ref made);
                        builder = new MeshBuilder();
                    }
                    builder.Add(mesh, r.transform.localToWorldMatrix * toRoot, Color.white);
                    r.batched = true;
                }
                if (builder.vertexCount > 0) Emit(root, mat, builder, ref made);
            }
            return made;
        }

        static void Emit(GameObject root, Material mat, MeshBuilder builder, ref int made)
        {
            var go = root.AddChild("StaticBatch " + made);
            go.isStatic = true;
            go.layer = root.layer;
            go.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("StaticBatch");
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            made++;
        }
    }
}
