using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    /// <summary>
    /// Many levels of a short layout in one process: the objects still held in memory and the managed
    /// heap must stay flat. Takes minutes, so it runs only when TOVARO_SOAK gives the number of levels
    /// (for example TOVARO_SOAK=1000 dotnet test --filter SoakTests).
    /// </summary>
    public class SoakTests : FlowFixture
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public SoakTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        [Fact]
        public void Objects_and_the_managed_heap_stay_flat_over_many_levels()
        {
            if (!int.TryParse(Environment.GetEnvironmentVariable("TOVARO_SOAK"), out int levels) || levels <= 0) return;
            int warmUp = Math.Max(5, levels / 10);
            File.WriteAllText(FilePath("consent.json"), "{\"answered\":true,\"accepted\":true}");
            File.WriteAllText(FilePath("remote-config.json"), "{\"debugSingleLevel\":\"Start_Plaza;Run_Straight;End_FinishPlatform\"}");
            Engine.Core.Debug.toConsole = false;
            ContentRegistry.RegisterAll();
            AutoplayRun.exitCode = 0;
            AutoplayBot.Install(levels);
            SceneManager.LoadScene(0);

            // Every scene object ever seen, held weakly: the ones still alive after a full collection are
            // the ones something keeps, whether or not they are still in a scene.
            var seen = new ConditionalWeakTable<GameObject, object>();
            var components = new List<Component>();
            int finished = 0;
            Engine.Core.Debug.onLog += (level, message) => { if (message.StartsWith("Autoplay: level ", StringComparison.Ordinal) && message.Contains(" finished")) finished++; };
            var samples = new List<(int level, int held, int inScene, long heap)>();
            int nextSample = warmUp;
            var started = DateTime.UtcNow;
            for (long frame = 0; !Application.quitRequested && frame < 60L * 60 * 30 * levels; frame++)
            {
                HeadlessHost.Frame();
                if (frame % 30 == 0)
                {
                    EngineObject.FindObjectsOfType(components, true);
                    for (int i = 0; i < components.Count; i++) seen.AddOrUpdate(components[i].gameObject, components);
                }
                if (finished >= nextSample)
                {
                    nextSample += Math.Max(1, (levels - warmUp) / 9);
                    long heap = GC.GetTotalMemory(true);
                    int held = 0;
                    foreach (var _ in seen) held++;
                    samples.Add((finished, held, World.objectCount, heap));
                }
            }
            Engine.Core.Debug.toConsole = true;
            // Names of destroyed objects that something still holds, to point at the holder when this fails.
            var dead = new Dictionary<string, int>();
            foreach (var kv in seen) if (!kv.Key) dead[kv.Key.name] = dead.GetValueOrDefault(kv.Key.name) + 1;
            foreach (var kv in dead) if (kv.Value > 3) output.WriteLine($"destroyed but held: {kv.Value} x {kv.Key}");
            output.WriteLine($"{finished} levels in {(DateTime.UtcNow - started).TotalSeconds:0} s");
            foreach (var s in samples) output.WriteLine($"after level {s.level,5}: {s.held,6} objects held, {s.inScene,5} in the scene, managed heap {s.heap / 1024.0 / 1024.0:0.00} MB");
            Assert.Equal(0, AutoplayRun.exitCode);
            Assert.True(finished >= levels, "only " + finished + " levels finished");
            // Levels differ in size, so the baseline is the largest of the first three samples.
            int baseHeld = 0;
            long baseHeap = 0;
            for (int i = 0; i < 3 && i < samples.Count; i++) { baseHeld = Math.Max(baseHeld, samples[i].held); baseHeap = Math.Max(baseHeap, samples[i].heap); }
            var last = samples[samples.Count - 1];
            Assert.True(last.held <= baseHeld * 1.05, $"objects held grew from {baseHeld} to {last.held}");
            Assert.True(last.heap <= baseHeap * 1.05, $"managed heap grew from {baseHeap} to {last.heap}");
        }
    }
}
