/*
 * Keeps GPU copies of meshes and textures in step with the engine's objects. Each object carries
 * its GPU record and the version last sent; the Upload methods return the record at once while the
 * versions agree, and otherwise rewrite or rebuild it. Drawing code calls them just before use, so
 * a change reaches the screen with the next draw. Render calls ReleaseDestroyed before its uploads
 * and draws to free the records of destroyed meshes. These methods make GL calls, so they need the
 * open window and its thread.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using RL = Raylib_cs;
using Color = Tovaro.Engine.Core.Color;
using Debug = Tovaro.Engine.Core.Debug;

namespace Tovaro.Engine.Raylib
{
    /// <summary>The window's uploads: meshes and textures sent to the GPU (again in place when they change) and released when destroyed.</summary>
    public sealed partial class RaylibBackend
    {
        unsafe GpuMesh Upload(Mesh mesh)
        {
            if (mesh.gpu is GpuMesh g && mesh.gpuVersion == mesh.version) return g;
            // A changed mesh (a rope, a trail) is uploaded again into its old record, so that it allocates nothing.
            var gm = mesh.gpu as GpuMesh;
            // The quick path needs one indexed part, because only then does buffer slot k hold
            // mesh vertex k; an unindexed part holds one entry per triangle corner. Equal topology
            // and vertex count mean the buffers still fit. A mesh last rejected for bad indices
            // has no parts and goes through the full upload again.
            if (gm is not null && gm.parts.Length == 1 && gm.topology == mesh.topologyVersion && gm.vertexCount == mesh.vertexCount
                && gm.parts[0].Indices != null && mesh.subMeshCount == 1) { UpdateVertices(mesh, gm); return gm; }
            // Unload moves the old parts array into spare, where the allocation below can pick it
            // up again.
            if (gm is not null) Unload(gm);
            else gm = new GpuMesh();
            var verts = mesh.vertices; var norms = mesh.normals; var cols = mesh.colors; var uvs = mesh.uv; var tris = mesh.triangles;
            int nv = verts.Length;
            gm.parts = gm.spare.Length == mesh.subMeshCount ? gm.spare : new RL.Mesh[mesh.subMeshCount];
            // Indices are sent as 16-bit numbers. A mesh with more than 65,535 vertices is written
            // out corner by corner instead, with no index buffer.
            bool indexed = nv <= ushort.MaxValue;
            // The mesh keeps an empty record and, further down, the current version, so the
            // warning comes once per version and DrawItem skips it because no submesh number is in
            // range.
            if (mesh.FindBadIndex() >= 0) { Debug.LogWarning("Mesh '" + mesh.name + "' has triangle indices outside its vertices; skipped"); gm.parts = Array.Empty<RL.Mesh>(); }
            for (int s = 0; s < gm.parts.Length; s++)
            {
                mesh.GetSubMeshRange(s, out int start, out int count);
                // A trailing incomplete triangle is dropped: 8 indices become 6.
                count -= count % 3;
                // An indexed part carries all the mesh's vertices, even those its submesh does not
                // use.
                int outVerts = indexed ? nv : count;
                var rm = new RL.Mesh { VertexCount = outVerts, TriangleCount = count / 3 };
                // The arrays come from Raylib's own allocator because UnloadMesh later frees them
                // with it.
                rm.Vertices = (float*)RL.Raylib.MemAlloc((uint)(outVerts * 3 * sizeof(float)));
                rm.Normals = (float*)RL.Raylib.MemAlloc((uint)(outVerts * 3 * sizeof(float)));
                rm.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(outVerts * 2 * sizeof(float)));
                rm.Colors = (byte*)RL.Raylib.MemAlloc((uint)(outVerts * 4));
                // Without indices, corners k = 0, 1, 2 read triangle entries 2, 1, 0, and k = 3
                // reads entry 5. The indexed path writes 0, 2, 1, which is the same turn begun at
                // another corner.
                for (int k = 0; k < outVerts; k++)
                {
                    // Non-indexed meshes walk the triangle list, reversed per triangle like the indexed path.
                    int src = indexed ? k : tris[start + (k / 3) * 3 + (2 - k % 3)];
                    Vector3 p = verts[src];
                    // Normals, texture coordinates and colours may be missing or shorter than the
                    // positions; the rest get an upward normal, zero coordinates and white.
                    Vector3 n = src < norms.Length ? norms[src] : Vector3.UnitY;
                    Vector2 t = src < uvs.Length ? uvs[src] : Vector2.Zero;
                    Color c = src < cols.Length ? cols[src] : Color.white;
                    rm.Vertices[k * 3] = p.X; rm.Vertices[k * 3 + 1] = p.Y; rm.Vertices[k * 3 + 2] = p.Z;
                    rm.Normals[k * 3] = n.X; rm.Normals[k * 3 + 1] = n.Y; rm.Normals[k * 3 + 2] = n.Z;
                    rm.TexCoords[k * 2] = t.X; rm.TexCoords[k * 2 + 1] = t.Y;
                    rm.Colors[k * 4] = B(c.r); rm.Colors[k * 4 + 1] = B(c.g); rm.Colors[k * 4 + 2] = B(c.b); rm.Colors[k * 4 + 3] = B(c.a);
                }
                if (indexed)
                {
                    rm.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(count * sizeof(ushort)));
                    // Clockwise front faces in the engine; GL wants counter-clockwise.
                    for (int k = 0; k < count; k += 3)
                    {
                        rm.Indices[k] = (ushort)tris[start + k];
                        rm.Indices[k + 1] = (ushort)tris[start + k + 2];
                        rm.Indices[k + 2] = (ushort)tris[start + k + 1];
                    }
                }
                // UploadMesh writes the buffer ids into rm, a struct, so it is stored in parts
                // only afterwards.
                RL.Raylib.UploadMesh(ref rm, false);
                gm.parts[s] = rm;
            }
            mesh.gpu = gm;
            mesh.gpuVersion = mesh.version;
            // The quick path compares these two on the next change, so they are set only by a full
            // upload.
            gm.topology = mesh.topologyVersion;
            gm.vertexCount = nv;
            return gm;
        }

        /// <summary>Rewrites positions, normals and colours of an indexed one-part mesh into its buffers (a model posed every frame).</summary>
        unsafe void UpdateVertices(Mesh mesh, GpuMesh gm)
        {
            // This copies the struct but not the arrays its pointers lead to, so the writes below
            // land in the memory kept since the full upload. Texture coordinates and indices stay
            // as that upload left them.
            var rm = gm.parts[0];
            var verts = mesh.vertices; var norms = mesh.normals; var cols = mesh.colors;
            int nv = verts.Length;
            for (int k = 0; k < nv; k++)
            {
                Vector3 p = verts[k];
                Vector3 n = k < norms.Length ? norms[k] : Vector3.UnitY;
                Color c = k < cols.Length ? cols[k] : Color.white;
                rm.Vertices[k * 3] = p.X; rm.Vertices[k * 3 + 1] = p.Y; rm.Vertices[k * 3 + 2] = p.Z;
                rm.Normals[k * 3] = n.X; rm.Normals[k * 3 + 1] = n.Y; rm.Normals[k * 3 + 2] = n.Z;
                rm.Colors[k * 4] = B(c.r); rm.Colors[k * 4 + 1] = B(c.g); rm.Colors[k * 4 + 2] = B(c.b); rm.Colors[k * 4 + 3] = B(c.a);
            }
            // Buffer slots of an uploaded mesh: 0 positions, 2 normals, 3 colours.
            RL.Raylib.UpdateMeshBuffer(rm, 0, rm.Vertices, nv * 3 * sizeof(float), 0);
            RL.Raylib.UpdateMeshBuffer(rm, 2, rm.Normals, nv * 3 * sizeof(float), 0);
            RL.Raylib.UpdateMeshBuffer(rm, 3, rm.Colors, nv * 4, 0);
            mesh.gpuVersion = mesh.version;
        }

        /// <summary>
        /// Clamps to 0..1 and rounds to the nearest byte: 0.5 gives 128, and 1 gives 255 because
        /// the cast drops the fraction of 255.5.
        /// </summary>
        static byte B(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

        /// <summary>
        /// Frees each part's GPU buffers and memory arrays. The array in spare still holds the dead
        /// handles, so it must be refilled before anything draws from it. An empty parts array does
        /// not replace a useful spare, and a second call frees nothing twice.
        /// </summary>
        static void Unload(GpuMesh g)
        {
            for (int i = 0; i < g.parts.Length; i++) RL.Raylib.UnloadMesh(g.parts[i]);
            if (g.parts.Length > 0) g.spare = g.parts;
            g.parts = Array.Empty<RL.Mesh>();
        }

        // Pixels of a texture on their way to the GPU; kept, since a texture drawn into during play is sent again.
        byte[] uploadBytes = Array.Empty<byte>();

        unsafe RL.Texture2D Upload(Texture2D tex)
        {
            if (tex.gpu is GpuTexture g && tex.gpuVersion == tex.version) return g.texture;
            var px = tex.GetPixels();
            // The buffer only grows, so it may be longer than this picture; just the first four
            // bytes per pixel are meaningful.
            if (uploadBytes.Length < px.Length * 4) uploadBytes = new byte[px.Length * 4];
            var bytes = uploadBytes;
            for (int i = 0; i < px.Length; i++) { bytes[i * 4] = B(px[i].r); bytes[i * 4 + 1] = B(px[i].g); bytes[i * 4 + 2] = B(px[i].b); bytes[i * 4 + 3] = B(px[i].a); }
            fixed (byte* p = bytes)
            {
                if (tex.gpu is GpuTexture old)
                {
                    // Writing into the existing texture keeps its id, and relies on the size still
                    // being that of the first upload.
                    RL.Rlgl.UpdateTexture(old.texture.Id, 0, 0, tex.width, tex.height, RL.PixelFormat.UncompressedR8G8B8A8, p);
                    tex.gpuVersion = tex.version;
                    return old.texture;
                }
                uint id = RL.Rlgl.LoadTexture(p, tex.width, tex.height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
                var t = new RL.Texture2D { Id = id, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                if (tex.mipmaps)
                {
                    // Passed by reference so that the new level count is in t before it is stored
                    // in the record.
                    RL.Raylib.GenTextureMipmaps(ref t);
                    // Within the nearest level only: never a blend of two levels.
                    RL.Rlgl.TextureParameters(t.Id, RL.Rlgl.TEXTURE_MAG_FILTER, tex.pointFilter ? RL.Rlgl.TEXTURE_FILTER_NEAREST : RL.Rlgl.TEXTURE_FILTER_LINEAR);
                    RL.Rlgl.TextureParameters(t.Id, RL.Rlgl.TEXTURE_MIN_FILTER, tex.pointFilter ? RL.Rlgl.TEXTURE_FILTER_MIP_NEAREST : RL.Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
                }
                else RL.Raylib.SetTextureFilter(t, tex.pointFilter ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
                RL.Raylib.SetTextureWrap(t, tex.wrapMode == TextureWrapMode.Clamp ? RL.TextureWrap.Clamp : RL.TextureWrap.Repeat);
                tex.gpu = new GpuTexture { texture = t };
                tex.gpuVersion = tex.version;
                return t;
            }
        }

        static void ReleaseDestroyed()
        {
            // The lock covers both the walk and the clearing, so an entry added under the same
            // lock cannot be cleared without being unloaded.
            var list = Mesh.releasedGpu;
            lock (list)
            {
                for (int i = 0; i < list.Count; i++) if (list[i] is GpuMesh g) Unload(g);
                list.Clear();
            }
        }
    }
}
