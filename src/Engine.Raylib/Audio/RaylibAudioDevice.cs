using System;
using Raylib_cs;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Raylib.Audio
{
    /// <summary>
    /// The desktop sound output: a float stereo stream fed from the engine's mixer on the main
    /// thread whenever the stream has used up a buffer. Without a working device nothing is opened
    /// and the engine runs silently.
    /// </summary>
    public sealed class RaylibAudioDevice : IAudioDevice
    {
        /// <summary>Frames per stream buffer: about 46 ms, two of them queued.</summary>
        public const int BufferFrames = 2048;

        AudioStream stream;
        readonly float[] block = new float[BufferFrames * 2];
        readonly OutputWatchdog watchdog = new OutputWatchdog();
        bool open;

        public int sampleRate => AudioSystem.DefaultSampleRate;

        RaylibAudioDevice() { }

        /// <summary>Opens the device and installs it as the engine's output; false (and a log line) when there is none.</summary>
        public static bool Install()
        {
            try
            {
                Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib_cs.Raylib.InitAudioDevice();
                if (!Raylib_cs.Raylib.IsAudioDeviceReady())
                {
                    Debug.Log("No audio device; the game runs without sound");
                    return false;
                }
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
                var d = new RaylibAudioDevice();
                d.stream = Raylib_cs.Raylib.LoadAudioStream((uint)AudioSystem.DefaultSampleRate, 32, 2);
                if (!Raylib_cs.Raylib.IsAudioStreamValid(d.stream))
                {
                    Debug.Log("Audio stream could not be opened; the game runs without sound");
                    Raylib_cs.Raylib.CloseAudioDevice();
                    return false;
                }
                d.open = true;
                Raylib_cs.Raylib.PlayAudioStream(d.stream);
                AudioSystem.device = d;
                return true;
            }
            catch (Exception e)
            {
                // A missing native audio library must not stop the game.
                Debug.LogWarning("Audio device failed to open (" + e.Message + "); the game runs without sound");
                return false;
            }
        }

        public unsafe void Pump()
        {
            if (!open) return;
            // At most a few buffers a frame: after a long stall the stream restarts rather than catching up.
            bool requested = false;
            for (int i = 0; i < 4 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); i++)
            {
                requested = true;
                AudioSystem.Render(block, BufferFrames);
                fixed (float* p = block) Raylib_cs.Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
            if (watchdog.Gone(requested, Time.realtimeSinceStartup))
            {
                // The output went away: let it go, and the mixer runs on the clock so that sounds still end.
                Debug.LogWarning("The audio output stopped asking for sound; the game goes on without it");
                AudioSystem.device = null;
            }
        }

        public void Shutdown()
        {
            if (!open) return;
            open = false;
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }
}
