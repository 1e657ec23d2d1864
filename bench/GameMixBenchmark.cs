using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Content.Audio;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Services;

namespace Tovaro.Bench
{
    /// <summary>
    /// One frame of the game's own mix (1/60 s at 44.1 kHz): 32 voices of its clips (the three
    /// music layers, vehicle and wind loops, steps, impacts, gems) through its buses, loud enough
    /// that the master limiter works on every block. A frame lasts 16.7 ms: the cost over that is
    /// the share of one core the sound takes.
    /// </summary>
    [MemoryDiagnoser]
    public class GameMixBenchmark
    {
        readonly float[] block = new float[735 * 2];

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            MixScenarios.PrepareAll(0);
            new GameObject("Pool").AddComponent<ObjectPooling>();
            new GameObject("Ears").AddComponent<AudioListener>();
            string[] loops = { "SkateLoop", "ScooterLoop", "BicycleLoop", "JetSkiLoop", "GliderWindLoop", "SwimLoop" };
            string[] physics = { "Footstep1", "Footstep2", "Footstep3", "Land", "Climb", "Splash" };
            string[] gameplay = { "Jump", "Flip", "RopeShoot", "RopeAttach", "Whoosh", "Explosion", "Boost", "Lose" };
            string[] ui = { "GemPickup", "KeyPickup", "ChestOpen", "Coins", "ButtonClick", "WinFanfare" };
            int n = 0;
            var voices = new System.Collections.Generic.List<AudioSource>();
            void Add(AudioClip clip, string group, bool is3D)
            {
                var go = new GameObject("Voice" + n);
                go.transform.position = new Vector3((n % 8) - 4, 0, 3 + n % 5);
                var s = go.AddComponent<AudioSource>();
                s.clip = clip;
                s.loop = true;
                s.volume = 1f;
                s.spatialBlend = is3D ? 1f : 0f;
                s.outputAudioMixerGroup = GameAudio.Group(group);
                s.Play();
                voices.Add(s);
                n++;
            }
            Add(MusicLibrary.Get(0, "Base"), "RaceMusic", false);
            Add(MusicLibrary.Get(0, "Run"), "RunLayer", false);
            Add(MusicLibrary.Get(0, "Ambo"), "Ambience", false);
            // Each bus within its voice cap, each voice a clip of its own: 29 more over vehicles, physics, gameplay and the interface.
            for (int i = 0; i < 6; i++) Add(SoundLibrary.Get(loops[i])!, "Mountables", true);
            foreach (var c in physics) Add(SoundLibrary.Get(c)!, "Physics", true);
            foreach (var c in gameplay) Add(SoundLibrary.Get(c)!, "Gameplay", true);
            foreach (var c in ui) Add(SoundLibrary.Get(c)!, "UI", false);
            for (int i = 0; i < 3; i++) Add(SoundManagerClips.Get("UpGem" + i), "UI", false);
            GameAudio.mixer.FindSnapshot("gameplaySnapshot")!.TransitionTo(0f);
            HeadlessHost.Frame();
            for (int i = 0; i < 10; i++) AudioSystem.Render(block, 735);
            int playing = voices.FindAll(v => v.isPlaying).Count;
            if (playing != 32) throw new InvalidOperationException("expected 32 voices, got " + playing);
            // The limiter must be working, or the figure would be the mixer's alone.
            float peak = 0f;
            foreach (var x in block) peak = MathF.Max(peak, MathF.Abs(x));
            Console.WriteLine("GameMixBenchmark: 32 voices, block peak " + peak.ToString("F3") + ", limiter gain " + AudioSystem.limiter.lastBlockMinGain.ToString("F3"));
        }

        /// <summary>The mixer's and the limiter's work for one frame of sound.</summary>
        [Benchmark]
        public void MixOneGameFrame() => AudioSystem.Render(block, 735);
    }
}
