using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Audio;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// The kit the vehicle models are built from: lit parts with the runner's rim light, flat prisms cut from an
    /// outline (wings, fins, decks), wheels, trails, the engine and one-shot sound sources, and the two looks
    /// every vehicle model has: the one ridden and the tumbling body left behind on a dismount.
    /// </summary>
    static class VehicleParts
    {
        /// <summary>Thrown-off vehicles tumble on their own layer: they hit the track but never a pawn or a trigger.</summary>
        public const int DEBRIS_LAYER = 10;

        static readonly Dictionary<uint, Material> materials = new Dictionary<uint, Material>();
        static bool layersSet;

        public static Material Mat(Color c)
        {
            uint key = ((uint)(c.r * 255f) << 24) | ((uint)(c.g * 255f) << 16) | ((uint)(c.b * 255f) << 8) | (uint)(c.a * 255f);
            if (materials.TryGetValue(key, out var m)) return m;
            m = new Material(Shader.Find(Shader.World), c);
            m.EnableKeyword("RIM_LIGHTING");
            m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.45f));
            m.SetFloat("_RimPower", 3f);
            materials[key] = m;
            return m;
        }

        public static GameObject Part(GameObject parent, string name, Mesh mesh, Color c, Vector3 at, Vector3 euler = default, Vector3? scale = null)
        {
            var go = parent.AddChild(name, at);
            go.transform.localRotation = Quat.Euler(euler.X, euler.Y, euler.Z);
            if (scale.HasValue) go.transform.localScale = scale.Value;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = Mat(c);
            r.castsBlobShadow = false;
            return go;
        }

        /// <summary>A flat slab: a convex outline in the xz plane (x across, z forward), given thickness, flat-shaded.</summary>
        public static Mesh Prism(string name, float thickness, params Vector2[] outline)
        {
            var b = new MeshBuilder();
            float h = thickness * 0.5f;
            int n = outline.Length;
            var top = new int[n];
            var bottom = new int[n];
            for (int i = 0; i < n; i++)
            {
                top[i] = b.AddVertex(new Vector3(outline[i].X, h, outline[i].Y), Vector3.UnitY, outline[i]);
                bottom[i] = b.AddVertex(new Vector3(outline[i].X, -h, outline[i].Y), -Vector3.UnitY, outline[i]);
            }
            for (int i = 1; i < n - 1; i++)
            {
                b.AddTriangle(top[0], top[i], top[i + 1]);
                b.AddTriangle(bottom[0], bottom[i], bottom[i + 1]);
            }
            var centre = Vector2.Zero;
            for (int i = 0; i < n; i++) centre += outline[i] / n;
            for (int i = 0; i < n; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % n];
                var edge = q - p;
                var normal = new Vector3(edge.Y, 0f, -edge.X);
                var mid = (p + q) * 0.5f - centre;
                if (normal.X * mid.X + normal.Z * mid.Y < 0f) normal = -normal;
                normal = Vec3.Normalize(normal);
                b.AddQuad(new Vector3(p.X, -h, p.Y), new Vector3(q.X, -h, q.Y), new Vector3(q.X, h, q.Y), new Vector3(p.X, h, p.Y), normal);
            }
            return b.ToMesh(name);
        }

        /// <summary>A wheel turning about x: tyre ring, hub and a few spokes when it is big enough to show them.</summary>
        public static GameObject Wheel(GameObject parent, string name, Vector3 at, float radius, float width, Color tyre, Color hub, int spokes = 0)
        {
            var wheel = parent.AddChild(name, at);
            Part(wheel, "Tyre", MeshBuilder.Torus(radius - width * 0.5f, width * 0.5f, 18, 8), tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
            Part(wheel, "Hub", MeshBuilder.Cylinder(Mathf.Max(0.03f, radius * 0.25f), width * 1.1f, 10), hub, Vector3.Zero, new Vector3(0f, 0f, 90f));
            for (int i = 0; i < spokes; i++)
                Part(wheel, "Spoke" + i, MeshBuilder.Cylinder(0.012f, (radius - width) * 2f, 4), hub, Vector3.Zero, new Vector3(i * 180f / spokes, 0f, 0f));
            if (spokes == 0) Part(wheel, "Disc", MeshBuilder.Cylinder(radius - width * 0.6f, width * 0.8f, 14), hub, Vector3.Zero, new Vector3(0f, 0f, 90f));
            return wheel;
        }

        /// <summary>A tube from one point to another (frames, stems, bars).</summary>
        public static GameObject Tube(GameObject parent, string name, Vector3 from, Vector3 to, float radius, Color c)
        {
            var d = to - from;
            float len = d.Length();
            var go = Part(parent, name, MeshBuilder.Cylinder(radius, len, 8), c, (from + to) * 0.5f);
            go.transform.localRotation = Quat.FromToRotation(Vector3.UnitY, d / len);
            return go;
        }

        /// <summary>A fading ribbon left behind a point of the model (wake, wing-tip vapour, wheel streak).</summary>
        public static GameObject Trail(GameObject parent, MountableSkin skin, string name, Vector3 at, Color c, float width, float time)
        {
            var go = parent.AddChild(name, at);
            var t = go.AddComponent<TrailRenderer>();
            t.time = time;
            t.startWidth = width;
            t.endWidth = 0f;
            t.startColor = c;
            t.endColor = new Color(c.r, c.g, c.b, 0f);
            t.minVertexDistance = 0.3f;
            t.sharedMaterial = new Material(Shader.Find(Shader.Unlit), Color.white);
            skin.trailObjects.Add(go);
            return go;
        }

        /// <summary>
        /// The model's root: the skin component, its sounds, a small animator (a hop on mounting, the bicycle's sway),
        /// the ridden look under "Normal" with the seat, and under "Discarded" a second copy on a tumbling body.
        /// </summary>
        public static MountableSkin Skin(GameObject root, string engineClip, System.Action<GameObject> model, Vector3 seat, Vector3 seatEuler, Vector3 bodySize, Vector3 bodyCentre)
        {
            SetLayers();
            var skin = root.AddComponent<MountableSkin>();
            var normal = root.AddChild("Normal");
            var body = normal.AddChild("Body");
            model(body);
            var pawnPoint = normal.AddChild("PawnPoint", seat);
            pawnPoint.transform.localRotation = Quat.Euler(seatEuler.X, seatEuler.Y, seatEuler.Z);
            skin.pawnPoint = pawnPoint.transform;
            skin.normalGraphics = normal;

            var discarded = root.AddChild("Discarded");
            discarded.layer = DEBRIS_LAYER;
            model(discarded);
            var box = discarded.AddComponent<BoxCollider>();
            box.size = bodySize;
            box.center = bodyCentre;
            var rb = discarded.AddComponent<Rigidbody>();
            rb.mass = 1f;
            rb.isKinematic = true;
            rb.maxAngularVelocity = 20f;
            discarded.SetActive(false);
            skin.discardedBody = discarded;

            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = VehicleAnimator.Get();
            skin.animator = animator;
            root.AddComponent<VehicleSway>();

            skin.engineLoop = Source(root, "EngineLoop", engineClip, true, 0.5f);
            skin.audioSource = Source(root, "Sounds", null, false, 0.8f);
            skin.audioSource.outputAudioMixerGroup = GameAudio.Group("Physics");
            skin.unmountSound = SoundLibrary.Get("Whoosh");
            return skin;
        }

        static AudioSource Source(GameObject root, string name, string? clip, bool loop, float volume)
        {
            var s = root.AddChild(name).AddComponent<AudioSource>();
            s.clip = clip is null ? null : SoundLibrary.Get(clip);
            s.loop = loop;
            s.volume = volume;
            s.playOnAwake = false;
            s.outputAudioMixerGroup = GameAudio.Group("Mountables");
            return s;
        }

        static void SetLayers()
        {
            if (layersSet) return;
            layersSet = true;
            for (int layer = 0; layer < 32; layer++)
                if (layer != 0) Physics.IgnoreLayerCollision(DEBRIS_LAYER, layer);
        }
    }
}
