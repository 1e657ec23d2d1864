using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Race;

namespace Tovaro.Bench.Race
{
    /// <summary>
    /// The race standing of eleven racers, as the progression loop runs it every 0.15 s: racers move on
    /// at their own speeds between refreshes, so places keep changing hands.
    /// </summary>
    [MemoryDiagnoser]
    public class StandingBenchmark
    {
        const int Racers = 11;
        RacePawns pawns = null!;
        readonly float[] speed = new float[Racers];

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            pawns = DataAsset.Create<RacePawns>("RacePawns");
            for (int i = 0; i < Racers; i++)
            {
                var p = EngineObject.Instantiate(OpponentTemplate.Enemy, new Vector3(i, 1f, 0f), Quaternion.Identity).GetComponent<Enemy>()!;
                p.physics.pathPosition = (i * 7919 % Racers) * 0.3f;
                speed[i] = 0.02f + (i * 31 % Racers) * 0.004f;
                pawns.Add(p);
            }
        }

        [Benchmark]
        public void Refresh()
        {
            var list = pawns.pawnList;
            for (int i = 0; i < list.Count; i++) list[i].physics.pathPosition += speed[i];
            pawns.Refresh();
        }
    }
}
