using System;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>The water colours of a theme: body, glow, foam crests and splash particles.</summary>
    [Serializable]
    public class WaterColorData
    {
        public Color mainColor = Color.Hex("3FB8F0");
        public Color emissionColor = new Color(0f, 0.05f, 0.1f);
        public Color foamColor = Color.white;
        public Color particleColor = Color.white;
    }
}
