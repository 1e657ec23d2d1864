using Tovaro.Engine.Audio;

namespace Tovaro.Game.Presentation
{
    /// <summary>The layered music of one theme: a base layer, a run layer and an ambience, each optional.</summary>
    public class EnvironmentMusic
    {
        /// <summary>Matched against the theme's music id.</summary>
        public int musicId;
        public AudioClip? baseLayerClip;
        public AudioClip? runLayerClip;
        public AudioClip? amboClip;
    }
}
