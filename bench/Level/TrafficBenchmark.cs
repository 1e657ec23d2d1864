using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Content;
using Tovaro.Content.Pawns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Bench.Level
{
    /// <summary>
    /// A level with four traffic routes and ten movers (platforms, a sweeper, hammers, a lift), one frame of
    /// one fixed step at a time. "moving": everything drives and moves near the player; "still": the same level
    /// with the movers and routes switched off (what the rest of the frame costs); "far": the player is out of
    /// the routes' range, so they release nothing. Traffic and movers cost "moving" minus "still".
    /// </summary>
    [MemoryDiagnoser]
    public class TrafficBenchmark
    {
        [Params("moving", "still", "far")]
        public string scene = "moving";

        public int routes, movers, driving;
        readonly List<VehicleRoute> routeBuffer = new List<VehicleRoute>();
        readonly List<AnimatedMovement> moveBuffer = new List<AnimatedMovement>();
        readonly List<AnimatedRotation> spinBuffer = new List<AnimatedRotation>();

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            AssetManager.ResetProcessState();
            LevelGenerator.allPatternAddresses.Clear();
            Random.InitState(1);
            var level = new GameObject("Level");
            level.AddComponent<AssetManager>();
            level.AddComponent<LevelPath>();
            var state = level.AddComponent<GameStateManager>();
            var genObject = GameObject.CreateInactive("Generator");
            var generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            generator.GenerateLevel(new GameLevel
            {
                layoutType = LevelLayoutType.Manual,
                manualPatternAddresses = new[]
                {
                    "Start_Plaza", "StreetCrossing", "MovingPlatforms", "RoadsideTraffic", "MovingPlatforms",
                    "SweeperBar", "SwingingHammers", "LiftLedge", "End_FinishPlatform",
                },
            });
            for (int i = 0; i < 240 && !generator.levelGenerated; i++) HeadlessHost.Frame();
            // A player standing (switched off) where the routes' range test looks from: between the two traffic pieces.
            var player = EngineObject.Instantiate(PawnTemplate.Player).GetComponent<Player>()!;
            var near = generator.allPatterns[2].transform.position;
            player.transform.position = scene == "far" ? near + new Vector3(0f, 0f, -2000f) : near;
            player.TogglePawn(false);
            EnvironmentManager.currentThemeData = ThemeLibrary.Load(ThemeLibrary.Contrasty);
            generator.EnvironmentApplied();
            state.StartGame();

            var routeList = new List<VehicleRoute>();
            var moveList = new List<AnimatedMovement>();
            var spinList = new List<AnimatedRotation>();
            foreach (var p in generator.allPatterns)
            {
                p.gameObject.GetComponentsInChildren(true, routeBuffer);
                routeList.AddRange(routeBuffer);
                p.gameObject.GetComponentsInChildren(true, moveBuffer);
                moveList.AddRange(moveBuffer);
                p.gameObject.GetComponentsInChildren(true, spinBuffer);
                spinList.AddRange(spinBuffer);
            }
            routes = routeList.Count;
            movers = moveList.Count + spinList.Count;
            if (scene == "still")
            {
                foreach (var r in routeList) r.enabled = false;
                foreach (var m in moveList) m.enabled = false;
                foreach (var s in spinList) s.enabled = false;
            }
            // Into the run, so every route has released its vehicles and every mover is on its way.
            for (int i = 0; i < 400; i++) HeadlessHost.Frame(0.02f);
            driving = 0;
            foreach (var r in routeList) driving += r.activeVehicles.Count;
            Debug.Log($"Traffic benchmark ({scene}): {routes} routes, {movers} movers, {driving} vehicles driving");
        }

        [Benchmark]
        public void OneFrameOfOneFixedStep() => HeadlessHost.Frame(0.02f);
    }
}
