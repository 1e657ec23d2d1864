using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// The materials whose colour is a swatch of the theme's palette texture. Track materials are flat
    /// coloured, so taking the swatch once per theme change recolours every mesh that shares them.
    /// Swatches are numbered row by row from the bottom-left pixel; in a palette of 8 rows the top half
    /// holds each swatch's glow (swatch + 32), for themes whose track lights itself.
    /// </summary>
    public static class EnvironmentPalette
    {
        struct Entry { public Material material; public int swatch; }

        static readonly List<Entry> entries = new List<Entry>();
        static readonly List<Material> patterned = new List<Material>();
        static Texture2D? pattern;
        static bool patternApplied;

        /// <summary>The palette last applied, or null before the first theme.</summary>
        public static Texture2D? current { get; private set; }

        /// <summary>Makes the material follow the swatch; it takes the swatch of the current palette at once.</summary>
        public static void Register(Material material, int swatch)
        {
            for (int i = 0; i < entries.Count; i++)
                if (ReferenceEquals(entries[i].material, material)) { entries.RemoveAt(i); break; }
            entries.Add(new Entry { material = material, swatch = swatch });
            if (current is not null) Take(material, current, swatch);
        }

        public const int GLOW_OFFSET = 32;

        static void Take(Material m, Texture2D palette, int swatch)
        {
            m.color = Swatch(palette, swatch);
            if (palette.width * palette.height >= 2 * GLOW_OFFSET) m.SetColor(ShaderHash.EMISSION, Swatch(palette, swatch + GLOW_OFFSET));
        }

        /// <summary>The colour of a swatch of the palette.</summary>
        public static Color Swatch(Texture2D palette, int swatch)
        {
            int x = swatch % palette.width, y = swatch / palette.width;
            return palette.GetPixel(x, y % palette.height);
        }

        /// <summary>Makes the material wear the theme's track pattern as its texture (and follow later themes').</summary>
        public static void RegisterPatterned(Material material)
        {
            if (!patterned.Contains(material)) patterned.Add(material);
            if (patternApplied) material.mainTexture = pattern;
        }

        /// <summary>Lays the theme's pattern on every registered track top; null leaves them plain.</summary>
        public static void ApplyPattern(Texture2D? texture)
        {
            pattern = texture;
            patternApplied = true;
            for (int i = patterned.Count - 1; i >= 0; i--)
            {
                if (!patterned[i].IsAlive()) { patterned.RemoveAt(i); continue; }
                patterned[i].mainTexture = texture;
            }
        }

        /// <summary>Recolours every registered material from the palette; destroyed materials are dropped.</summary>
        public static void Apply(Texture2D? palette)
        {
            current = palette;
            if (palette is null) return;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (!e.material.IsAlive()) { entries.RemoveAt(i); continue; }
                Take(e.material, palette, e.swatch);
            }
        }
    }
}
