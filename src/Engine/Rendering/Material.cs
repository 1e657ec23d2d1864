/*
 * Holds the shader and drawing values that renderers read, keyed by the integer ids
 * Shader.PropertyToID returns. The string overloads turn the name into an id and hand over to the
 * id versions, so both reach the same entry. Floats, vectors and textures live in separate
 * dictionaries, with colours kept among the vectors. The public setters raise version after
 * writing, which is how a reader that remembers the last number notices a change. Values start
 * from the constructor's defaults or from another material.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// A shader with its colour, named values and keywords. A missing value reads as its default
    /// (0, white, null) without complaint.
    /// </summary>
    public sealed class Material : EngineObject
    {
        public static readonly int ColorId = Shader.PropertyToID("_Color"), MainTexId = Shader.PropertyToID("_MainTex"),
            VisibilityId = Shader.PropertyToID("_Visibility");

        Shader _shader;
        /// <summary>
        /// A negative number means no override, so renderQueue reads the shader's queue. Setting
        /// 3000 pins the queue even if the shader is swapped, and setting -1 hands the choice back
        /// to the shader.
        /// </summary>
        int _renderQueue = -1;
        /// <summary>
        /// Code that writes straight into these dictionaries does not raise version, so a change
        /// that readers must notice has to go through the setters.
        /// </summary>
        internal readonly Dictionary<int, float> floats = new Dictionary<int, float>();
        internal readonly Dictionary<int, Vector4> vectors = new Dictionary<int, Vector4>();
        internal readonly Dictionary<int, Texture2D?> textures = new Dictionary<int, Texture2D?>();
        readonly HashSet<string> keywords = new HashSet<string>();
        /// <summary>Bumped on every change (the back end and batches compare it).</summary>
        public int version { get; private set; }

        public Material(Shader? shader)
        {
            // A null shader falls back to the world shader, so the lines below can read its name
            // and kind.
            _shader = shader ?? Shader.Find(Shader.World)!;
            name = _shader.name;
            SetColor(ColorId, Color.white);
            // Stored explicitly because a missing float reads as 0, not 1.
            floats[VisibilityId] = 1f;
            // World materials take part in fog until told otherwise.
            if (_shader.kind == ShaderKind.World) keywords.Add("USE_FOG");
        }

        public Material(Shader? shader, Color color) : this(shader) { this.color = color; }

        /// <summary>An independent copy: changing one never changes the other.</summary>
        public Material(Material source)
        {
            // The new material counts its own version from 0, so version numbers say nothing when
            // compared between two materials. Values and keywords are copied entry by entry, while
            // the shader and the textures stay shared references.
            _shader = source._shader;
            name = source.name;
            _renderQueue = source._renderQueue;
            foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
            foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
            foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
            foreach (var k in source.keywords) keywords.Add(k);
        }

        /// <summary>
        /// Null is ignored and leaves version alone. Values and keywords survive a swap, so fog
        /// stays as it was even if the new shader is of another kind.
        /// </summary>
        public Shader shader { get => _shader; set { if (value is not null) { _shader = value; version++; } } }

        /// <summary>Draw order: below 2500 opaque (front to back), from 2500 on blended (back to front).</summary>
        public int renderQueue { get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue; set { _renderQueue = value; version++; } }
        /// <summary>
        /// Water is excluded whatever its queue, so a water material at 3000 still answers false.
        /// </summary>
        public bool isTransparent => renderQueue >= 2500 && _shader.kind != ShaderKind.Water;

        public Color color { get => GetColor(ColorId); set => SetColor(ColorId, value); }
        public Texture2D? mainTexture { get => GetTexture(MainTexId); set => SetTexture(MainTexId, value); }

        /// <summary>
        /// True if the shader declares the id or a value was stored here; a texture stored as null
        /// still counts.
        /// </summary>
        public bool HasProperty(int id) => _shader.HasProperty(id) || floats.ContainsKey(id) || vectors.ContainsKey(id) || textures.ContainsKey(id);
        public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

        public void SetFloat(int id, float value) { floats[id] = value; version++; }
        public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
        public float GetFloat(int id) => floats.TryGetValue(id, out float f) ? f : 0f;
        public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
        /// <summary>
        /// Integers share the float store, so they are exact only up to 16777216 in size; 16777217
        /// reads back as 16777216.
        /// </summary>
        public void SetInt(int id, int value) => SetFloat(id, value);
        public void SetInt(string name, int value) => SetFloat(name, value);
        /// <summary>
        /// The cast drops the fraction towards zero: 2.9 gives 2 and -2.9 gives -2.
        /// </summary>
        public int GetInt(string name) => (int)GetFloat(name);

        public void SetVector(int id, Vector4 value) { vectors[id] = value; version++; }
        public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
        public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
        public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

        /// <summary>
        /// Shares the vector store, so SetVector and SetColor on one id overwrite each other. An id
        /// that was never set reads as zero through GetVector but as white through GetColor.
        /// </summary>
        public void SetColor(int id, Color value) { vectors[id] = value.ToVector4(); version++; }
        public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
        /// <summary>White when never set.</summary>
        public Color GetColor(int id) => vectors.TryGetValue(id, out var v) ? Color.FromVector4(v) : Color.white;
        public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

        public void SetTexture(int id, Texture2D? value) { textures[id] = value; version++; }
        public void SetTexture(string name, Texture2D? value) => SetTexture(Shader.PropertyToID(name), value);
        /// <summary>Null when never set.</summary>
        public Texture2D? GetTexture(int id) => textures.TryGetValue(id, out var t) ? t : null;
        public Texture2D? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

        /// <summary>
        /// Version rises only if the set really changes, so enabling the same keyword each frame
        /// causes no refresh. The value setters, in contrast, raise it even for an equal value.
        /// </summary>
        public void EnableKeyword(string keyword) { if (keywords.Add(keyword)) version++; }
        public void DisableKeyword(string keyword) { if (keywords.Remove(keyword)) version++; }
        public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

        /// <summary>Copies every value of another material (shader included).</summary>
        public void CopyPropertiesFromMaterial(Material other)
        {
            _shader = other._shader;
            // Clearing first drops values the other material lacks, so they read as defaults
            // again. The name and the render queue override are not touched.
            floats.Clear(); vectors.Clear(); textures.Clear(); keywords.Clear();
            foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
            foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
            foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
            foreach (var k in other.keywords) keywords.Add(k);
            version++;
        }

        /// <summary>
        /// Created on first use and then shared, so a change made through defaultMaterial shows on
        /// everything that draws with it.
        /// </summary>
        static Material? _default;
        /// <summary>The plain white world material renderers fall back on.</summary>
        public static Material defaultMaterial => _default ??= new Material(Shader.Find(Shader.World)) { name = "Default" };
    }
}
