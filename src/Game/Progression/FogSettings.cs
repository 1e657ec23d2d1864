using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Progression
{
    /// <summary>A theme's fog: colour, the sky behind it, the distance band and the height band below the track.</summary>
    [Serializable]
    public class FogSettings
    {
        public Color color = Color.white;
        /// <summary>Drawn behind everything (a vertical sky gradient).</summary>
        public Texture2D? backgroundTexture;
        public float startDistance = 0f;
        public float endDistance = 250f;
        /// <summary>Below minHeight everything is fog; it thins out up to maxHeight.</summary>
        public float minHeight = -40f;
        public float maxHeight = -5f;
    }
}
