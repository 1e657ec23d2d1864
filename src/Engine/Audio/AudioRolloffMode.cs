namespace Tovaro.Engine.Audio
{
    /// <summary>How a 3D sound's volume falls with distance beyond its minimum distance.</summary>
    public enum AudioRolloffMode { Logarithmic = 0, Linear = 1, Custom = 2 }
}
