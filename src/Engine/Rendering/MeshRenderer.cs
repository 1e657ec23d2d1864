/*
 * Looks up the filter on its own object for the mesh to draw and gives that mesh's world box, kept
 * until the transform, the mesh content or the mesh object changes.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, one material per submesh.</summary>
    public class MeshRenderer : Renderer
    {
        MeshFilter? filter;
        Bounds cachedBounds;
        int boundsTransformVersion = -1, boundsMeshVersion = -1;
        Mesh? boundsMesh;
        /// <summary>Set by static batching: the batch draws this renderer's geometry instead.</summary>
        internal bool batched;

        internal Mesh? drawMesh
        {
            get
            {
                // The lookup runs again while none was found or once the cached filter is
                // destroyed, so a filter added later is picked up.
                if (filter is null || filter.destroyed) filter = gameObject.GetComponent<MeshFilter>();
                return filter?.sharedMesh;
            }
        }

        public override Bounds bounds
        {
            get
            {
                var m = drawMesh;
                if (m is null) return new Bounds(transform.position, System.Numerics.Vector3.Zero);
                // Two meshes can share a version number, so the reference is compared as well.
                if (boundsTransformVersion != transform.version || boundsMeshVersion != m.version || !ReferenceEquals(m, boundsMesh))
                {
                    cachedBounds = TransformBounds(m.bounds, transform.localToWorldMatrix);
                    boundsTransformVersion = transform.version; boundsMeshVersion = m.version; boundsMesh = m;
                }
                return cachedBounds;
            }
        }
    }
}
