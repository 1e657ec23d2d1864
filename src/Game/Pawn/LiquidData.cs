using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;

namespace Tovaro.Game.Pawn
{
    /// <summary>Wave data of the liquid a pawn last entered, read by the swimming state.</summary>
    public struct LiquidData
    {
        public Texture2D? texture;
        public float waveScale, waveAmplitude, surfaceHeight;

        /// <summary>Takes the wave values from the surface's material; without one the old values stay.</summary>
        public void SetData(SurfaceData data)
        {
            var m = data.material;
            if (m is null) return;
            texture = m.GetTexture("_WaveTexture") as Texture2D;
            waveScale = m.GetFloat("_WaveScale");
            waveAmplitude = m.GetFloat("_WaveAmplitude");
            surfaceHeight = m.GetFloat("_SurfaceHeight");
        }
    }
}
