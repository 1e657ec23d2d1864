using System;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Progression
{
    /// <summary>The palette every track material takes its colour from, and the pattern laid over the track's top.</summary>
    [Serializable]
    public class EnvSurfaceSettings
    {
        public Texture2D? paletteTexture;
        /// <summary>The same palette with the hazards in a colour-blind-safe colour; null keeps the standard one.</summary>
        public Texture2D? colorBlindSafePaletteTexture;

        /// <summary>The palette for the colour setting in use.</summary>
        public Texture2D? current => Presentation.GamePalette.colorBlindSafe && colorBlindSafePaletteTexture is not null ? colorBlindSafePaletteTexture : paletteTexture;

        /// <summary>A light grey pattern (planks, tiles, lanes) the track top's colour is multiplied by; null leaves it plain.</summary>
        public Texture2D? trackPattern;
    }
}
