/*
 * Times a whole host frame at a steady 1/60 s. Setup fills the world with two kinds of behaviour,
 * one working in Update and one through a sequence, then runs it for a second so that start-up
 * work stays out of the figure.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Core;

namespace Tovaro.Bench.Core
{
    /// <summary>One frame of the loop with 1,000 updating objects and 100 running sequences.</summary>
    [MemoryDiagnoser]
    public class FrameLoopBenchmark
    {
        sealed class Mover : Behaviour
        {
            public override void Update() => transform.localPosition += new System.Numerics.Vector3(0f, 0f, Time.deltaTime);
        }

        sealed class Looper : Behaviour
        {
            /// <summary>
            /// Kept and yielded again on each round, so the loop itself allocates no new wait that
            /// would add to the memory figure.
            /// </summary>
            readonly WaitSeconds wait = new WaitSeconds(0.05f);
            public override void Start() => StartSequence(Loop());
            IEnumerator Loop()
            {
                // Never ends, so the number of running sequences does not drop however many frames
                // are measured.
                while (true)
                {
                    yield return null;
                    yield return wait;
                }
            }
        }

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            for (int i = 0; i < 1000; i++) new GameObject("m" + i).AddComponent<Mover>();
            for (int i = 0; i < 100; i++) new GameObject("s" + i).AddComponent<Looper>();
            HeadlessHost.Run(1f);
        }

        [Benchmark]
        public void Frame() => HeadlessHost.Frame(1f / 60f);
    }
}
