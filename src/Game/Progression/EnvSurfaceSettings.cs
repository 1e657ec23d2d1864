using System;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Progression
{
    /// <summary>The palette every track material takes its colour from.</summary>
    [Serializable]
    public class EnvSurfaceSettings
    {
        public Texture2D? paletteTexture;
        /// <summary>The same palette with the hazards in a colour-blind-safe colour; null keeps the standard one.</summary>
        public Texture2D? colorBlindSafePaletteTexture;

        /// <summary>The palette for the colour setting in use.</summary>
        public Texture2D? current => Presentation.GamePalette.colorBlindSafe && colorBlindSafePaletteTexture is not null ? colorBlindSafePaletteTexture : paletteTexture;
    }
}
