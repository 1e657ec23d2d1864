using System;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Progression
{
    /// <summary>The palette every track material takes its colour from.</summary>
    [Serializable]
    public class EnvSurfaceSettings
    {
        public Texture2D? paletteTexture;
    }
}
