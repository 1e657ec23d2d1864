using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Draws a model of many small parts (a character on its bones) as one mesh of coarser parts while it is
    /// far from the main camera: each frame the parts' coarse meshes are posed where the parts stand and
    /// tinted with their materials' colours, so the silhouette, the pose and the team colour stay, at one draw
    /// instead of one per part and a fraction of the vertices. A part whose material does more than a plain
    /// lit colour (a glow, a texture, a fade, a highlight) keeps drawing by itself. Nothing is built or done
    /// while nothing draws.
    /// </summary>
    public sealed class ModelLod : Behaviour
    {
        /// <summary>Distance from the main camera beyond which the merged model draws.</summary>
        public float distance = 12f;
        const float Hysteresis = 0.5f;

        static readonly List<ModelLod> active = new List<ModelLod>(16);
        static readonly List<MeshRenderer> found = new List<MeshRenderer>(32);

        struct Part
        {
            public MeshRenderer renderer;
            public Mesh coarse;
            public int first;
            public Material? checkedMaterial;
            public int checkedVersion;
            public bool plain;
        }

        Part[] parts = Array.Empty<Part>();
        bool bound, far;
        Mesh? merged;
        MeshRenderer? mergedRenderer;
        Vector3[] positions = Array.Empty<Vector3>(), normals = Array.Empty<Vector3>();
        Color[] colors = Array.Empty<Color>();
        Color[] sourceColors = Array.Empty<Color>();

        /// <summary>True while the merged model draws in place of the parts.</summary>
        public bool isFar => far;

        public override void OnEnable() { if (!active.Contains(this)) active.Add(this); }

        public override void OnDisable()
        {
            active.Remove(this);
            Near();
        }

        public override void OnDestroy()
        {
            active.Remove(this);
            Near();
            if (merged is not null) EngineObject.Destroy(merged);
        }

        /// <summary>Switches every model between its parts and its merged form for the main camera, and poses the merged ones.</summary>
        internal static void UpdateAll()
        {
            var cam = Camera.main;
            if (cam is null) { for (int i = 0; i < active.Count; i++) active[i].Near(); return; }
            Vector3 eye = cam.transform.position;
            for (int i = 0; i < active.Count; i++) active[i].Step(eye);
        }

        internal static void ResetAll() => active.Clear();

        void Step(Vector3 eye)
        {
            float d = Vector3.Distance(eye, transform.position);
            bool wantFar = far ? d > distance - Hysteresis : d > distance + Hysteresis;
            if (!wantFar) { Near(); return; }
            if (!bound) Bind();
            if (mergedRenderer is null) return;
            far = true;
            Pose();
        }

        void Near()
        {
            if (!far) return;
            far = false;
            for (int i = 0; i < parts.Length; i++) if (parts[i].renderer is { } r && !r.destroyed) r.hiddenByLod = false;
            if (mergedRenderer is not null && !mergedRenderer.destroyed) mergedRenderer.enabled = false;
        }

        /// <summary>
        /// Builds the merged model now (while a level loads) rather than the first time the model is far,
        /// so that moment neither allocates nor uploads; does nothing while nothing draws.
        /// </summary>
        public void Prepare()
        {
            if (bound || !World.drawListsWanted) return;
            Bind();
            if (merged is not null) RenderSystem.preload.Add(merged);
        }

        void Bind()
        {
            bound = true;
            gameObject.GetComponentsInChildren(true, found);
            var list = new List<Part>(found.Count);
            int vertices = 0, indices = 0;
            Material? reference = null;
            for (int i = 0; i < found.Count; i++)
            {
                var r = found[i];
                if (r.drawMesh is not { } mesh || !mesh.isDrawable || mesh.subMeshCount != 1 || r.materialCount != 1) continue;
                var m = r.GetSlot(0);
                reference ??= Plain(m, null) ? m : null;
                var coarse = mesh.coarser;
                list.Add(new Part { renderer = r, coarse = coarse, first = vertices });
                vertices += coarse.vertexCount;
                indices += coarse.triangles.Length;
            }
            found.Clear();
            if (reference is null || list.Count < 2 || vertices > ushort.MaxValue) return;
            parts = list.ToArray();
            positions = new Vector3[vertices]; normals = new Vector3[vertices]; colors = new Color[vertices]; sourceColors = new Color[vertices];
            var tris = new int[indices];
            int at = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                var c = parts[i].coarse;
                var src = c.triangles;
                for (int k = 0; k < src.Length; k++) tris[at++] = src[k] + parts[i].first;
                var cc = c.colors;
                for (int v = 0; v < c.vertexCount; v++) sourceColors[parts[i].first + v] = v < cc.Length ? cc[v] : Color.white;
            }
            merged = new Mesh(gameObject.name + " (far)") { vertices = positions, normals = normals, colors = colors, triangles = tris };
            var holder = gameObject.AddChild("Far");
            holder.layer = gameObject.layer;
            holder.AddComponent<MeshFilter>().sharedMesh = merged;
            mergedRenderer = holder.AddComponent<MeshRenderer>();
            var material = new Material(reference) { name = "Far model" };
            material.color = Color.white;
            mergedRenderer.sharedMaterial = material;
            mergedRenderer.enabled = false;
        }

        /// <summary>A lit colour with the reference's rim and nothing else that a vertex colour cannot carry.</summary>
        static bool Plain(Material m, Material? reference)
        {
            if (m.shader.name != Shader.World || m.isTransparent || m.mainTexture is not null) return false;
            if (m.GetFloat(Material.VisibilityId) < 1f || m.GetFloat(HighlightId) > 0f || m.IsKeywordEnabled("HIGHLIGHTABLE")) return false;
            Vector4 e = m.GetVector(EmissionId);
            if (e.X > 0f || e.Y > 0f || e.Z > 0f) return false;
            if (reference is null) return true;
            return m.IsKeywordEnabled("RIM_LIGHTING") == reference.IsKeywordEnabled("RIM_LIGHTING")
                && m.GetColor(RimColorId) == reference.GetColor(RimColorId) && m.GetFloat(RimPowerId) == reference.GetFloat(RimPowerId)
                && m.IsKeywordEnabled("USE_FOG") == reference.IsKeywordEnabled("USE_FOG");
        }

        static readonly int EmissionId = Shader.PropertyToID("_Emission"), HighlightId = Shader.PropertyToID("_HighlightAmount"),
            RimColorId = Shader.PropertyToID("_RimColor"), RimPowerId = Shader.PropertyToID("_RimPower");

        void Pose()
        {
            var mr = mergedRenderer!;
            var reference = mr.GetSlot(0);
            mr.enabled = true;
            mr.gameObject.layer = gameObject.layer;
            Matrix4x4.Invert(mr.transform.localToWorldMatrix, out var toLocal);
            float cover = 0f;
            for (int i = 0; i < parts.Length; i++)
            {
                ref var p = ref parts[i];
                var r = p.renderer;
                if (!r.destroyed) cover = MathF.Max(cover, r.coverFade);
                int n = p.coarse.vertexCount;
                bool drawn = !r.destroyed && r.enabled && r.registryIndex >= 0 && !r.batched;
                if (drawn)
                {
                    var m = r.GetSlot(0);
                    if (!ReferenceEquals(m, p.checkedMaterial) || m.version != p.checkedVersion)
                    {
                        p.checkedMaterial = m; p.checkedVersion = m.version;
                        p.plain = Plain(m, reference);
                    }
                    drawn = p.plain;
                }
                if (!drawn)
                {
                    if (!r.destroyed) r.hiddenByLod = false;
                    // Left out: its triangles fold to a point.
                    for (int v = 0; v < n; v++) positions[p.first + v] = Vector3.Zero;
                    continue;
                }
                r.hiddenByLod = true;
                Matrix4x4 m4 = r.transform.localToWorldMatrix * toLocal;
                Matrix4x4.Invert(m4, out var inv);
                Color tint = r.GetSlot(0).color;
                var src = p.coarse.vertices; var sn = p.coarse.normals;
                for (int v = 0; v < n; v++)
                {
                    int o = p.first + v;
                    positions[o] = Vector3.Transform(src[v], m4);
                    // Normals go through the inverse transpose, so squashed parts stay lit right.
                    Vector3 nv = v < sn.Length ? sn[v] : Vector3.UnitY;
                    Vector3 w = new Vector3(nv.X * inv.M11 + nv.Y * inv.M12 + nv.Z * inv.M13,
                        nv.X * inv.M21 + nv.Y * inv.M22 + nv.Z * inv.M23, nv.X * inv.M31 + nv.Y * inv.M32 + nv.Z * inv.M33);
                    float len = w.Length();
                    normals[o] = len > 1e-12f ? w / len : Vector3.UnitY;
                    Color s = sourceColors[o];
                    colors[o] = new Color(s.r * tint.r, s.g * tint.g, s.b * tint.b, s.a * tint.a);
                }
            }
            // The merged model thins as its parts would (a model standing in front of the runner).
            mr.coverFade = cover;
            merged!.RecalculateBounds();
            merged.MarkVerticesModified();
        }
    }
}
