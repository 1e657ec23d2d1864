using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// Shared meshes and materials of the track pieces: one material per palette role (recoloured by the
    /// theme), one per fixed colour, one box mesh per size, and the one water material every pool shares.
    /// </summary>
    public static class TrackMaterials
    {
        static readonly Dictionary<Color, Material> materials = new Dictionary<Color, Material>();
        static readonly Dictionary<Vector4, Mesh> boxes = new Dictionary<Vector4, Mesh>();
        static readonly Material?[] swatches = new Material?[TrackSwatch.Count];
        static Material? water, top;

        /// <summary>A fixed colour that no theme changes (rewards, markers).</summary>
        public static Material For(Color c)
        {
            if (!materials.TryGetValue(c, out var m) || !m.IsAlive())
            {
                m = World(c);
                materials[c] = m;
            }
            return m;
        }

        /// <summary>The material of a palette role; it follows the theme in force.</summary>
        public static Material Swatch(int swatch)
        {
            var m = swatches[swatch];
            if (m is null || !m.IsAlive())
            {
                m = World(TrackColors.BySwatch[swatch]);
                m.name = "Track" + swatch;
                swatches[swatch] = m;
                EnvironmentPalette.Register(m, swatch);
            }
            return m;
        }

        /// <summary>
        /// The track's top: the ground swatch's colour (it follows the theme) times the theme's pattern, laid
        /// in metres by <see cref="TrackTops"/>' texture coordinates.
        /// </summary>
        public static Material Top
        {
            get
            {
                if (top is not null && top.IsAlive()) return top;
                top = World(TrackColors.Ground);
                top.name = "TrackTop";
                EnvironmentPalette.Register(top, TrackSwatch.Ground);
                EnvironmentPalette.RegisterPatterned(top);
                return top;
            }
        }

        static Material World(Color c)
        {
            var m = new Material(Shader.Find(Shader.World), c);
            m.EnableKeyword("USE_FOG");
            return m;
        }

        public static Mesh BoxMesh(Vector3 size) => BoxMesh(size, 0f);

        /// <summary>A box of the size whose centre sits lowered by drop below the object's origin.</summary>
        public static Mesh BoxMesh(Vector3 size, float drop)
        {
            var key = new Vector4(size, drop);
            if (!boxes.TryGetValue(key, out var m) || !m.IsAlive())
            {
                if (drop == 0f) m = MeshBuilder.Box(size);
                else
                {
                    var b = new MeshBuilder();
                    b.AddBox(new Vector3(0f, -drop, 0f), size * 0.5f);
                    m = b.ToMesh("Box");
                }
                boxes[key] = m;
            }
            return m;
        }

        /// <summary>
        /// The water every pool uses: the water shader, the theme's colours (set by the water colour
        /// controller) and a wave texture the swimmers read on the CPU.
        /// </summary>
        public static Material Water
        {
            get
            {
                if (water is not null && water.IsAlive()) return water;
                water = new Material(Shader.Find(Shader.Water), TrackColors.Water) { name = "Water" };
                water.SetColor("_FoamColor", Color.white);
                water.SetColor("_Emission", new Color(0f, 0.06f, 0.1f));
                water.SetTexture("_WaveTexture", WaveTexture());
                water.SetFloat("_WaveScale", WAVE_SCALE);
                water.SetFloat("_WaveAmplitude", WAVE_AMPLITUDE);
                water.SetFloat("_SurfaceHeight", SURFACE_HEIGHT);
                water.EnableKeyword("USE_FOG");
                return water;
            }
        }

        /// <summary>Texture repeats per metre, wave height in metres, and where a swimmer floats relative to the surface.</summary>
        public const float WAVE_SCALE = 0.025f, WAVE_AMPLITUDE = 0.7f, SURFACE_HEIGHT = -0.3f;

        /// <summary>Smooth tileable value noise in the red channel (0..1), from a fixed hash so every run has the same sea.</summary>
        public static Texture2D WaveTexture(int size = 64, int cells = 8)
        {
            var tex = new Texture2D(size, size) { name = "WaveNoise" };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float fx = (float)x / size * cells, fy = (float)y / size * cells;
                    int x0 = (int)fx, y0 = (int)fy;
                    float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                    float a = Hash(x0, y0, cells), b = Hash(x0 + 1, y0, cells), c = Hash(x0, y0 + 1, cells), d = Hash(x0 + 1, y0 + 1, cells);
                    float v = Mathf.Lerp(Mathf.Lerp(a, b, tx), Mathf.Lerp(c, d, tx), ty);
                    tex.SetPixel(x, y, new Color(v, v, v, 1f));
                }
            tex.Apply();
            return tex;
        }

        static float Smooth(float t) => t * t * (3f - 2f * t);

        static float Hash(int x, int y, int period)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
