using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Gathers what each enabled camera draws: renderers on the camera's layers, culled against its
    /// culling matrix, sorted. Cameras draw in increasing depth; the back end walks <see cref="lists"/>.
    /// </summary>
    public sealed class RenderSystem : EngineSystem
    {
        static readonly List<Renderer> renderers = new List<Renderer>(1024);
        static readonly List<DynamicRenderer> dynamics = new List<DynamicRenderer>(64);
        static readonly List<Camera> cameras = new List<Camera>(8);
        static readonly List<CameraDrawList> pool = new List<CameraDrawList>(8);
        // A delegate made once: sorting with an IComparer would wrap it in a new delegate every frame.
        static readonly System.Comparison<Camera> byDepth = (a, b) => a.depth.CompareTo(b.depth);

        /// <summary>This frame's draw lists, one per enabled camera, in drawing order.</summary>
        public static readonly List<CameraDrawList> lists = new List<CameraDrawList>(8);
        public static int rendererCount => renderers.Count;

        public override int order => 100;

        /// <summary>Meshes the back end uploads before its next frame, drawn yet or not (see <see cref="Preload"/>).</summary>
        public static readonly List<Mesh> preload = new List<Mesh>(256);
        static readonly List<MeshRenderer> preloadFound = new List<MeshRenderer>(64);

        /// <summary>
        /// Has the meshes under the object (inactive ones too) sent to the GPU with the next frame instead of
        /// when first seen: for models made while a level loads that come into view during play (an
        /// opponent's skin), so that moment neither stalls nor allocates. Nothing is kept when nothing draws.
        /// </summary>
        public static void Preload(GameObject root)
        {
            if (!World.drawListsWanted) return;
            root.GetComponentsInChildren(true, preloadFound);
            for (int i = 0; i < preloadFound.Count; i++)
            {
                var r = preloadFound[i];
                if (!r.batched && r.drawMesh is { } m && m.isDrawable) preload.Add(m);
            }
            preloadFound.Clear();
        }

        internal static void Add(Renderer r)
        {
            if (r.registryIndex >= 0) return;
            r.registryIndex = renderers.Count;
            renderers.Add(r);
        }

        internal static void Remove(Renderer r)
        {
            int i = r.registryIndex;
            if (i < 0 || i >= renderers.Count || !ReferenceEquals(renderers[i], r)) { r.registryIndex = -1; return; }
            int last = renderers.Count - 1;
            renderers[i] = renderers[last];
            renderers[i].registryIndex = i;
            renderers.RemoveAt(last);
            r.registryIndex = -1;
        }

        internal static void AddDynamic(DynamicRenderer r) { if (!dynamics.Contains(r)) dynamics.Add(r); }
        internal static void RemoveDynamic(DynamicRenderer r) => dynamics.Remove(r);

        public override void BeforeRender()
        {
            for (int i = 0; i < dynamics.Count; i++) dynamics[i].Simulate();
            if (!World.drawListsWanted)
            {
                // Nothing draws: cameras still get their callbacks (game code places things in them), lists stay empty.
                lists.Clear();
                AnnounceCameras();
                return;
            }
            ModelLod.UpdateAll();
            Gather();
            // Without a window nobody draws, so cameras are announced here; the window does it per camera.
            if (World.Backend.isHeadless) for (int i = 0; i < lists.Count; i++) PrepareCamera(lists[i]);
        }

        /// <summary>Builds this frame's lists (the frame loop calls it before drawing).</summary>
        public static void Gather()
        {
            cameras.Clear();
            var enabled = Camera.enabledList;
            for (int i = 0; i < enabled.Count; i++) cameras.Add(enabled[i]);
            cameras.Sort(byDepth);
            lists.Clear();
            for (int c = 0; c < cameras.Count; c++)
            {
                var cam = cameras[c];
                Camera.RaisePreCull(cam);
                if (c >= pool.Count) pool.Add(new CameraDrawList());
                var list = pool[c];
                Build(cam, list);
                lists.Add(list);
            }
        }

        static void AnnounceCameras()
        {
            cameras.Clear();
            var enabled = Camera.enabledList;
            for (int i = 0; i < enabled.Count; i++) cameras.Add(enabled[i]);
            cameras.Sort(byDepth);
            for (int c = 0; c < cameras.Count; c++) Camera.RaisePreCull(cameras[c]);
            for (int c = 0; c < cameras.Count; c++) Camera.RaisePreRender(cameras[c]);
        }

        /// <summary>Raises the camera's before-render event; call just before drawing its list.</summary>
        public static void PrepareCamera(CameraDrawList list) => Camera.RaisePreRender(list.camera);

        static void Build(Camera cam, CameraDrawList list)
        {
            list.Clear();
            list.camera = cam;
            list.worldToCamera = cam.worldToCameraMatrix;
            list.projection = cam.projectionMatrix;
            var t = cam.transform;
            list.position = t.position;
            list.forward = t.forward;
            var frustum = Frustum.FromMatrix(cam.cullingMatrix);
            int mask = cam.cullingMask;
            int frame = Time.frameCount;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.enabled || r.hiddenByLod || (mask & (1 << r.gameObject.layer)) == 0) continue;
                if (r is MeshRenderer mr)
                {
                    if (mr.batched) continue;
                    var mesh = mr.drawMesh;
                    if (mesh is null || !mesh.isDrawable) continue;
                    Bounds b = mr.bounds;
                    if (!frustum.Intersects(b)) { list.culled++; continue; }
                    r.lastDrawnFrame = frame;
                    Matrix4x4 world = r.transform.localToWorldMatrix;
                    float dist = Vector3.DistanceSquared(b.center, list.position);
                    int subs = mesh.subMeshCount;
                    int slots = r.materialCount;
                    for (int s = 0; s < slots && s < subs; s++)
                        Push(list, new DrawItem { mesh = mesh, submesh = s, material = r.GetSlot(s), world = world, renderer = r, distance = dist });
                }
                else if (r is DynamicRenderer dr)
                {
                    Bounds b = dr.bounds;
                    if (!frustum.Intersects(b)) { list.culled++; continue; }
                    r.lastDrawnFrame = frame;
                    Push(list, new DrawItem { dynamic = dr, material = r.GetSlot(0), world = Matrix4x4.Identity, renderer = r,
                        distance = Vector3.DistanceSquared(b.center, list.position) });
                }
            }
            list.opaque.Sort(DrawItemComparer.frontToBack.comparison);
            list.transparent.Sort(DrawItemComparer.backToFront.comparison);
        }

        static void Push(CameraDrawList list, DrawItem item)
        {
            item.queue = item.material.renderQueue;
            if (item.material.isTransparent || item.dynamic is not null) list.transparent.Add(item);
            else list.opaque.Add(item);
        }

        public override void OnSceneUnloaded() { }

        public override void Reset()
        {
            for (int i = 0; i < renderers.Count; i++) renderers[i].registryIndex = -1;
            renderers.Clear();
            dynamics.Clear();
            lists.Clear();
            ModelLod.ResetAll();
            Camera.ResetAll();
            RenderSettings.Reset();
            Shader.ResetGlobals();
            Shader.SetGlobalFloat("_CurvedAlpha", 1f);
        }
    }
}
