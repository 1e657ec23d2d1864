using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.Storage;
using Tovaro.Game.Core;
using Tovaro.Game.Progression;
using GamePalette = Tovaro.Game.Presentation.GamePalette;

namespace Tovaro.Content.Themes
{
    /// <summary>The environment themes: each address is built, when first loaded, from its record in data/themes.</summary>
    public static class ThemeLibrary
    {
        public const string Contrasty = "ContrastyTheme", Arabic = "ArabicTheme", NewyorkColorful = "NewyorkColorfulTheme",
            Green = "GreenTheme1", Neon = "NeonTheme";
        public static readonly string[] All = { Contrasty, Arabic, NewyorkColorful, Green, Neon };
        public const int PALETTE_SIZE = 8;

        public static void Register()
        {
            for (int i = 0; i < All.Length; i++)
            {
                string address = All[i];
                AssetCatalog.RegisterObject(address, () => Load(address));
            }
        }

        static EnvironmentThemeIconContainer? icons;

        /// <summary>
        /// One round badge per theme for the environment strip: its sky above, its ground and climb colours
        /// below. Made once per process; a theme whose record cannot be read gets no icon.
        /// </summary>
        public static EnvironmentThemeIconContainer Icons()
        {
            if (icons is not null) return icons;
            icons = DataAsset.Create<EnvironmentThemeIconContainer>("EnvironmentThemeIcons");
            for (int i = 0; i < All.Length; i++)
            {
                ThemeRecord? r = null;
                try { r = Json.TryFromJson<ThemeRecord>(File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, "themes", All[i] + ".json")), out _); }
                catch (IOException e) { Debug.LogError("Theme icon: " + e.Message); }
                if (r is null) continue;
                icons.environmentThemeIcons.Add(new EnvironmentThemeIcon { environmentAddress = All[i], environmentThemeIcon = Badge(All[i], r) });
            }
            return icons;
        }

        static Tovaro.Engine.UI.Sprite Badge(string name, ThemeRecord r, int size = 96)
        {
            var tex = new Tovaro.Engine.UI.UITexture(name + "Icon", size, size);
            Color top = Color.Hex(r.skyTop), bottom = Color.Hex(r.skyBottom);
            Color ground = Swatch(r, Patterns.TrackSwatch.Ground), side = Swatch(r, Patterns.TrackSwatch.GroundSide), climb = Swatch(r, Patterns.TrackSwatch.Climb);
            float c = (size - 1) * 0.5f, radius = size * 0.5f - 1f;
            var px = tex.pixels!;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float v = (float)y / (size - 1); // 0 at the top row
                    Color col = v < 0.58f ? Color.Lerp(top, bottom, v / 0.58f) : v < 0.7f ? ground : side;
                    // A climbable wall standing on the horizon.
                    if (x > size * 0.62f && x < size * 0.74f && v > 0.3f && v < 0.58f) col = climb;
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float alpha = Mathf.Clamp01(radius - d + 0.5f);
                    int i = (y * size + x) * 4;
                    px[i] = (byte)(col.r * 255f); px[i + 1] = (byte)(col.g * 255f); px[i + 2] = (byte)(col.b * 255f); px[i + 3] = (byte)(alpha * 255f);
                }
            tex.version++;
            return new Tovaro.Engine.UI.Sprite(name + "Icon", tex);
        }

        /// <summary>
        /// The theme's swatches with the hazards (obstacles, sweepers, traffic) in the safe colour that stands
        /// furthest from the ground, its sides, the climbable walls and the water, with any kind of colour vision.
        /// </summary>
        public static string[] SafeSwatches(ThemeRecord r)
        {
            var list = new string[System.Math.Max(r.palette?.Length ?? 0, Patterns.TrackSwatch.Count)];
            for (int i = 0; i < list.Length; i++) list[i] = ToHex(Swatch(r, i));
            var hazard = GamePalette.HazardFor(Swatch(r, Patterns.TrackSwatch.Ground), Swatch(r, Patterns.TrackSwatch.GroundSide),
                                               Swatch(r, Patterns.TrackSwatch.Climb), Color.Hex(r.waterMain));
            list[Patterns.TrackSwatch.Block] = ToHex(hazard);
            return list;
        }

        static string ToHex(Color c) => ((int)MathF.Round(c.r * 255f)).ToString("X2") + ((int)MathF.Round(c.g * 255f)).ToString("X2") + ((int)MathF.Round(c.b * 255f)).ToString("X2");

        static Color Swatch(ThemeRecord r, int swatch)
            => r.palette is { Length: > 0 } p ? Color.Hex(p[System.Math.Min(swatch, p.Length - 1)]) : Color.white;

        /// <summary>Reads and builds a theme; throws when the record is missing or unreadable (the load then fails).</summary>
        public static EnvironmentTheme Load(string address)
        {
            string path = Path.Combine(AssetCatalog.dataRoot, "themes", address + ".json");
            var record = Json.TryFromJson<ThemeRecord>(File.ReadAllText(path), out string? error)
                         ?? throw new InvalidDataException("theme record " + path + " is not readable: " + error);
            return Build(address, record);
        }

        public static EnvironmentTheme Build(string address, ThemeRecord r)
        {
            var t = DataAsset.Create<EnvironmentTheme>(address);
            t.surfaces.paletteTexture = Palette(address, r.palette, r.glow);
            t.surfaces.colorBlindSafePaletteTexture = Palette(address + "Safe", SafeSwatches(r), r.glow);
            t.surfaces.trackPattern = TrackPatterns.Get(r.surface);
            t.fog.backgroundTexture = Sky(address, Color.Hex(r.skyBottom), Color.Hex(r.skyTop));
            t.fog.color = Color.Hex(r.fogColor);
            t.fog.startDistance = r.fogStart;
            t.fog.endDistance = r.fogEnd;
            t.fog.minHeight = r.minFogHeight;
            t.fog.maxHeight = r.maxFogHeight;
            t.lighting.ambientColor = Color.Hex(r.ambient);
            t.lighting.ambientGroundColor = Color.Hex(r.ambientGround);
            t.lighting.ambientColorIntensity = r.ambientIntensity;
            var rot = r.sunRotation ?? System.Array.Empty<float>();
            t.lighting.sunlightRotation = new Vector3(rot.Length > 0 ? rot[0] : 50f, rot.Length > 1 ? rot[1] : 330f, rot.Length > 2 ? rot[2] : 0f);
            t.lighting.sunlightColor = Color.Hex(r.sunColor);
            t.lighting.sunlightIntensity = r.sunIntensity;
            t.waterColorData.mainColor = Color.Hex(r.waterMain);
            t.waterColorData.emissionColor = Color.Hex(r.waterEmission);
            t.waterColorData.foamColor = Color.Hex(r.waterFoam);
            t.waterColorData.particleColor = Color.Hex(r.waterParticle);
            t.audio.musicId = r.musicId;
            t.vehiclesEnabled = r.vehiclesEnabled;
            t.propSkins = ThemeProps.For(address);
            t.vehicleSkins = ThemeVehicles.For(address);
            t.environmentAppliedEvent = DataAsset.Create<GameEvent>("environmentAppliedEvent");
            return t;
        }

        /// <summary>
        /// The sky behind the track: the bottom colour up to about the horizon (where the fog meets it), then
        /// easing into the top colour. Repeat wrap: the back end draws it with a flipped source rectangle.
        /// </summary>
        public static Texture2D Sky(string name, Color bottom, Color top, int height = 64)
        {
            const float horizon = 0.42f;
            var tex = new Texture2D(2, height) { wrapMode = TextureWrapMode.Repeat, name = name + "Sky" };
            for (int y = 0; y < height; y++)
            {
                float v = (y + 0.5f) / height;
                float t = Mathf.Clamp01((v - horizon) / (1f - horizon));
                Color c = Color.Lerp(bottom, top, t * (2f - t));
                tex.SetPixel(0, y, c);
                tex.SetPixel(1, y, c);
            }
            tex.Apply();
            return tex;
        }

        /// <summary>An 8 × 8 palette: the swatches from the bottom-left, row by row; the top half holds their glow (black when not given).</summary>
        public static Texture2D Palette(string name, string[]? swatches, string[]? glow)
        {
            var tex = new Texture2D(PALETTE_SIZE, PALETTE_SIZE) { pointFilter = true, wrapMode = TextureWrapMode.Clamp, name = name + "Palette" };
            swatches ??= System.Array.Empty<string>();
            glow ??= System.Array.Empty<string>();
            for (int i = 0; i < EnvironmentPalette.GLOW_OFFSET; i++)
            {
                // Missing swatches repeat the last one given, so a short palette still colours every role.
                Color c = swatches.Length == 0 ? Color.white : Color.Hex(swatches[System.Math.Min(i, swatches.Length - 1)]);
                tex.SetPixel(i % PALETTE_SIZE, i / PALETTE_SIZE, c);
                int g = i + EnvironmentPalette.GLOW_OFFSET;
                tex.SetPixel(g % PALETTE_SIZE, g / PALETTE_SIZE, i < glow.Length ? Color.Hex(glow[i]) : Color.black);
            }
            tex.Apply();
            return tex;
        }
    }
}
