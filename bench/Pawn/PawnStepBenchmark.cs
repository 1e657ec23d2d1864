using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Content;
using Tovaro.Content.Pawns;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Services;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Bench.Pawn
{
    /// <summary>
    /// One fixed step of the pawns' own code (path search, probes, state switching, state forces) on a
    /// generated level: the player and opponents running the same physics, by pawn count.
    /// </summary>
    [MemoryDiagnoser]
    public class PawnStepBenchmark
    {
        [Params(1, 6, 11)]
        public int pawnCount;

        readonly List<Tovaro.Game.Pawn.Pawn> pawns = new List<Tovaro.Game.Pawn.Pawn>();

        [GlobalSetup]
        public void Setup() => BuildRace(pawnCount, pawns, null);

        /// <summary>
        /// A generated level with the player and opponents spawned and run into the race for a while; the hook
        /// runs on the player before that (to hand it a vehicle, say).
        /// </summary>
        internal static void BuildRace(int pawnCount, List<Tovaro.Game.Pawn.Pawn> pawns, System.Action<Player>? prepare)
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            AssetManager.ResetProcessState();
            LevelGenerator.allPatternAddresses.Clear();
            var scene = new GameObject("Level");
            scene.AddComponent<AssetManager>();
            scene.AddComponent<LevelPath>();
            var state = scene.AddComponent<GameStateManager>();
            var genObject = GameObject.CreateInactive("Generator");
            var generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            generator.GenerateLevel(new GameLevel
            {
                layoutType = LevelLayoutType.Manual,
                manualPatternAddresses = new[] { "Start_Plaza", "Run_Straight", "Jump_Gaps", "ClimbWallHigh", "WallRunCanyon", "SwimPool", "HillUpDown", "End_FinishPlatform" },
            });
            for (int i = 0; i < 240 && !generator.levelGenerated; i++) HeadlessHost.Frame();
            state.StartGame();
            pawns.Clear();
            for (int i = 0; i < pawnCount; i++)
            {
                var prefab = i == 0 ? PawnTemplate.Player : OpponentTemplate.Enemy;
                var at = new Vector3((i % 5 - 2) * 3f, 1.5f, 14f + 3f * i);
                var p = EngineObject.Instantiate(prefab, at, Quaternion.Identity).GetComponent<Tovaro.Game.Pawn.Pawn>()!;
                p.TogglePawn(true);
                p.physics.SetStartState();
                p.physics.RefreshPathPosition();
                p.GameStarted();
                pawns.Add(p);
            }
            if (prepare is not null && pawns.Count > 0 && pawns[0] is Player player) prepare(player);
            // Into the run, so every pawn is moving and has found itself on the path.
            for (int i = 0; i < 120; i++) HeadlessHost.Frame(0.02f);
        }

        [Benchmark]
        public void OneStepOfEveryPawn()
        {
            for (int i = 0; i < pawns.Count; i++) pawns[i].FixedUpdate();
        }

        /// <summary>
        /// A whole frame of one fixed step: the pawns, the bodies' solver, triggers and the per-frame pass. The race moves
        /// on with every call (pawns finish, fall and respawn), so this one is a rough figure.
        /// </summary>
        [Benchmark]
        public void OneWholeFrame() => HeadlessHost.Frame(0.02f);
    }
}
