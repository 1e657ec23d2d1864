using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// A named shader and the global shader values every shader reads. Property names are hashed once
    /// into integer ids (<see cref="PropertyToID"/>); globals live in flat tables indexed by id.
    /// </summary>
    public sealed class Shader : EngineObject
    {
        public const string World = "Tovaro/World", Unlit = "Tovaro/Unlit", UnlitVisibilityTexture = "Unlit/UnlitVisibilityTexture",
            ColoredTextureStencil = "Unlit/Colored Texture (Stencil)", Water = "Tovaro/Water", Particle = "Tovaro/Particle";

        internal readonly ShaderKind kind;
        /// <summary>Queue used by materials made with this shader (2000 opaque, 3000 transparent).</summary>
        public readonly int renderQueue;

        readonly HashSet<int> declared = new HashSet<int>();

        Shader(string name, ShaderKind kind, int queue, params string[] properties)
        {
            this.name = name; this.kind = kind; renderQueue = queue;
            for (int i = 0; i < properties.Length; i++) declared.Add(PropertyToID(properties[i]));
        }

        /// <summary>Whether the shader reads this property.</summary>
        public bool HasProperty(int id) => declared.Contains(id);

        // Built on first use: the shaders hash their property names, so the id tables must exist first.
        static Dictionary<string, Shader>? shaders;
        static Dictionary<string, Shader> byName => shaders ??= new Dictionary<string, Shader>
        {
            [World] = new Shader(World, ShaderKind.World, 2000, "_Color", "_MainTex", "_Emission", "_Visibility", "_HighlightAmount",
                "_HighlightRimPower", "_HighlightRimMultiplier", "_RimColor", "_RimPower", "_BulgeAngle"),
            [Unlit] = new Shader(Unlit, ShaderKind.Unlit, 2000, "_Color", "_MainTex", "_Visibility"),
            [UnlitVisibilityTexture] = new Shader(UnlitVisibilityTexture, ShaderKind.UnlitVisibility, 3000, "_Color", "_MainTex", "_Visibility"),
            [ColoredTextureStencil] = new Shader(ColoredTextureStencil, ShaderKind.Stencil, 3000, "_Color", "_MainTex", "_Visibility"),
            [Water] = new Shader(Water, ShaderKind.Water, 2500, "_Color", "_FoamColor", "_Emission", "_WaveTexture", "_WaveScale",
                "_WaveAmplitude", "_SurfaceHeight"),
            [Particle] = new Shader(Particle, ShaderKind.Particle, 3000, "_Color", "_MainTex"),
        };

        /// <summary>The shader with this name, or null (logged once per name) when there is none.</summary>
        public static Shader? Find(string name)
        {
            if (name is not null && byName.TryGetValue(name, out var s)) return s;
            if (missing.Add(name ?? "")) Debug.LogWarning("Shader.Find: no shader named '" + name + "'");
            return null;
        }

        static readonly HashSet<string> missing = new HashSet<string>();

        // ---- property ids ----

        static readonly Dictionary<string, int> ids = new Dictionary<string, int>();
        static readonly List<string> names = new List<string>();

        public static int PropertyToID(string name)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            Grow(id + 1);
            return id;
        }

        public static string IDToName(int id) => (uint)id < (uint)names.Count ? names[id] : "";

        // ---- globals ----

        static float[] gFloats = new float[64];
        static Vector4[] gVectors = new Vector4[64];
        static Texture2D?[] gTextures = new Texture2D?[64];
        static bool[] gHasVector = new bool[64];
        /// <summary>Bumped on every global write so back ends can skip unchanged uploads.</summary>
        public static int globalsVersion { get; private set; }

        static void Grow(int count)
        {
            if (count <= gFloats.Length) return;
            int n = System.Math.Max(count, gFloats.Length * 2);
            System.Array.Resize(ref gFloats, n); System.Array.Resize(ref gVectors, n);
            System.Array.Resize(ref gTextures, n); System.Array.Resize(ref gHasVector, n);
        }

        public static void SetGlobalFloat(int id, float value) { if (Valid(id)) { gFloats[id] = value; globalsVersion++; } }
        public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);
        public static float GetGlobalFloat(int id) => Valid(id) ? gFloats[id] : 0f;
        public static float GetGlobalFloat(string name) => GetGlobalFloat(PropertyToID(name));

        /// <summary>
        /// Globals the world shader reads in the main camera's view: a point to keep in sight (xyz, with the depth margin
        /// in front of it in w; w = 0 turns it off), and the near band (x, y: distances) inside which geometry thins out.
        /// </summary>
        public const string OccluderFadeGlobal = "_OccluderFade", NearFadeGlobal = "_NearFade";

        /// <summary>Layers of models that screens show through the main camera (a skin on offer): the camera's fades leave them whole.</summary>
        public static int cameraFadeExemptLayers;

        public static void SetGlobalVector(int id, Vector4 value) { if (Valid(id)) { gVectors[id] = value; gHasVector[id] = true; globalsVersion++; } }
        public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);
        public static Vector4 GetGlobalVector(int id) => Valid(id) ? gVectors[id] : Vector4.Zero;
        public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));

        public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, value.ToVector4());
        public static void SetGlobalColor(string name, Color value) => SetGlobalVector(PropertyToID(name), value.ToVector4());
        /// <summary>White when the colour was never set.</summary>
        public static Color GetGlobalColor(int id) => Valid(id) && gHasVector[id] ? Color.FromVector4(gVectors[id]) : Color.white;
        public static Color GetGlobalColor(string name) => GetGlobalColor(PropertyToID(name));

        public static void SetGlobalTexture(int id, Texture2D? value) { if (Valid(id)) { gTextures[id] = value; globalsVersion++; } }
        public static void SetGlobalTexture(string name, Texture2D? value) => SetGlobalTexture(PropertyToID(name), value);
        public static Texture2D? GetGlobalTexture(int id) => Valid(id) ? gTextures[id] : null;
        public static Texture2D? GetGlobalTexture(string name) => GetGlobalTexture(PropertyToID(name));

        static bool Valid(int id) => (uint)id < (uint)names.Count;

        /// <summary>Clears every global value (engine reset).</summary>
        internal static void ResetGlobals()
        {
            System.Array.Clear(gFloats); System.Array.Clear(gVectors); System.Array.Clear(gTextures); System.Array.Clear(gHasVector);
            globalsVersion++;
        }
    }
}
