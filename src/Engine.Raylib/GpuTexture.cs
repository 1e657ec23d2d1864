using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib
{
    /// <summary>A texture uploaded to the GPU.</summary>
    internal sealed class GpuTexture
    {
        public RL.Texture2D texture;
    }
}
