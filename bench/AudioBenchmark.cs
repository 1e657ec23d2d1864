using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Bench
{
    /// <summary>One frame of mixing (1/60 s at 44.1 kHz): 30 looping sources, half of them 3D, through a group with a low-pass; and 32 pooled sounds.</summary>
    [MemoryDiagnoser]
    public class AudioBenchmark
    {
        readonly float[] block = new float[735 * 2];
        AudioClip clip = null!;

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            var data = new float[44100];
            for (int i = 0; i < data.Length; i++) data[i] = 0.3f * MathF.Sin(i * 0.05f);
            clip = AudioClip.Create("tone", data, 1, 44100);
            var mixer = new AudioMixer("bench");
            var sfx = mixer.AddGroup("SFX", null, null, "Cut");
            mixer.DefineParameter("Cut", 6000f);
            new GameObject("ears").AddComponent<AudioListener>();
            for (int i = 0; i < 30; i++)
            {
                var go = new GameObject("s" + i);
                go.transform.position = new Vector3(i - 15, 0, 5);
                var s = go.AddComponent<AudioSource>();
                s.clip = clip;
                s.loop = true;
                s.spatialBlend = i % 2;
                s.outputAudioMixerGroup = sfx;
                s.Play();
            }
            var pool = new GameObject("pool").AddComponent<ObjectPooling>();
            HeadlessHost.Frame();
            for (int i = 0; i < 32; i++) Audio.PlayClip(clip, null, 0.5f, 1f, true);
            AudioSystem.Render(block, 735);
            GC.KeepAlive(pool);
        }

        /// <summary>The mixer's work for one frame of sound: 62 voices into the stereo block.</summary>
        [Benchmark]
        public void MixOneFrame() => AudioSystem.Render(block, 735);
    }
}
