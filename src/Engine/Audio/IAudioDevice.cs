namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// A sound output that pulls mixed stereo blocks from the engine's mixer (the desktop audio
    /// stream). Without one the mixer still runs on the clock and nothing is heard.
    /// </summary>
    public interface IAudioDevice
    {
        /// <summary>Output rate in Hz.</summary>
        int sampleRate { get; }
        /// <summary>Called once a frame on the main thread: render as many blocks as the device needs.</summary>
        void Pump();
        void Shutdown();
    }
}
