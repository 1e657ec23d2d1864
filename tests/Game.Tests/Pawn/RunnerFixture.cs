using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Tovaro.Game.Services;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Game.Tests.Pawn
{
    /// <summary>
    /// The real player pawn on a headless track, stepped one physics step per frame. Either a level
    /// generated from catalogue pieces, or a small straight track along +z (markers every 30 from
    /// z = -25, ground up to z = 0 unless told otherwise) with whatever colliders a test adds.
    /// </summary>
    sealed class RunnerFixture
    {
        public const float STEP = 0.02f;

        public readonly Player player;
        public readonly GameStateManager state;
        public readonly LevelGenerator generator;
        public readonly GameObject level;

        public PawnPhysics physics => player.physics;
        public Rigidbody body => player.physics.rigidbody;
        public PhysicsState stateType => player.physics.physicsStateType;
        public Vector3 position => player.transform.position;

        RunnerFixture(GameObject level, GameStateManager state, LevelGenerator generator, Player player)
        {
            this.level = level;
            this.state = state;
            this.generator = generator;
            this.player = player;
        }

        /// <summary>A level of the given catalogue pieces, generated, with the player spawned on its start piece.</summary>
        public static RunnerFixture Level(int seed, params string[] addresses) => Level(seed, false, addresses);

        /// <summary>The same, optionally with the game's camera rig (the player then sees grab points only on screen).</summary>
        public static RunnerFixture Level(int seed, bool cameras, params string[] addresses)
        {
            HeadlessHost.Start();
            return BuildLevel(seed, cameras, addresses);
        }

        /// <summary>A level of the given pieces over the given ground variant (0 land, 1 deadly liquid, 2 nothing), a bonus level if asked.</summary>
        public static RunnerFixture LevelOver(int seed, int groundType, bool bonus, params string[] addresses) => LevelOver(seed, groundType, bonus, false, addresses);

        /// <summary>The same, optionally with the game's camera rig.</summary>
        public static RunnerFixture LevelOver(int seed, int groundType, bool bonus, bool cameras, params string[] addresses)
        {
            HeadlessHost.Start();
            return BuildLevel(seed, cameras, addresses, groundType, bonus);
        }

        /// <summary>Builds the level on an engine that is already started (headless or in a window).</summary>
        public static RunnerFixture BuildLevel(int seed, bool cameras, params string[] addresses) => BuildLevel(seed, cameras, addresses, 0, false);

        static RunnerFixture BuildLevel(int seed, bool cameras, string[] addresses, int groundType, bool bonus)
        {
            ContentRegistry.RegisterAll();
            AssetManager.ResetProcessState();
            LevelGenerator.allPatternAddresses.Clear();
            Tests.Level.LevelTestState.Reset();
            GameConfig.current.groundType = groundType;
            Random.InitState(seed);

            var scene = new GameObject("Level");
            scene.AddComponent<AssetManager>();
            scene.AddComponent<LevelPath>();
            // The opponents' route graph is filled as the generator places the pieces.
            scene.AddComponent<LevelEnemyPath>();
            var state = scene.AddComponent<GameStateManager>();
            var genObject = GameObject.CreateInactive("Generator");
            var generator = genObject.AddComponent<LevelGenerator>();
            generator.fallbackStartPatterns = new[] { "Start_Plaza" };
            generator.fallbackMainPatterns = new[] { "Run_Straight" };
            generator.fallbackEndPatterns = new[] { "End_FinishPlatform" };
            genObject.SetActive(true);
            generator.GenerateLevel(new GameLevel { layoutType = LevelLayoutType.Manual, manualPatternAddresses = addresses, bonusLevel = bonus });
            for (int i = 0; i < 240 && !generator.levelGenerated; i++) HeadlessHost.Frame();
            if (!generator.levelGenerated) throw new InvalidOperationException("the level was not generated");

            if (cameras) CameraRig.Build();
            var player = SpawnPlayer();
            player.SpawnPlayer();
            player.OnAssetsLoaded();
            return new RunnerFixture(scene, state, generator, player);
        }

        /// <summary>
        /// A straight track along +z. Ground (layer 0, solid surface) from z = -40 to groundEnd unless it is null;
        /// the player stands at z = -10 on it.
        /// </summary>
        public static RunnerFixture Track(float? groundEnd = 0f, int markers = 10)
        {
            HeadlessHost.Start();
            Tests.Level.LevelTestState.Reset();
            var scene = new GameObject("Level");
            var path = scene.AddComponent<LevelPath>();
            var state = scene.AddComponent<GameStateManager>();
            var genObject = GameObject.CreateInactive("Generator");
            var generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            var list = new List<Transform>();
            for (int i = 0; i < markers; i++) list.Add(scene.AddChild("Marker" + i, new Vector3(0f, 0f, -25f + 30f * i)).transform);
            path.GeneratePath(list);
            var fixture = new RunnerFixture(scene, state, generator, SpawnPlayer());
            if (groundEnd is float end) fixture.Block(new Vector3(0f, -1f, (end - 40f) * 0.5f), new Vector3(50f, 2f, end + 40f), TrackSurfaces.Ground);
            fixture.Place(new Vector3(0f, 1f, -10f));
            // What the skins' arrival does in the game: the pawn comes on, kinematic and grounded.
            fixture.player.TogglePawn(true);
            fixture.physics.SetStartState();
            return fixture;
        }

        static Player SpawnPlayer() => EngineObject.Instantiate(PawnTemplate.Player).GetComponent<Player>()!;

        /// <summary>A solid box on layer 0 with the given surface (or none).</summary>
        public GameObject Block(Vector3 centre, Vector3 size, SurfaceData? surface, int layer = 0, string name = "Block")
        {
            var go = level.AddChild(name, centre);
            go.layer = layer;
            go.AddComponent<BoxCollider>().size = size;
            if (surface is not null) go.AddComponent<Surface>().data = surface;
            return go;
        }

        /// <summary>Puts the pawn at a place with a velocity, and finds it on the path.</summary>
        public void Place(Vector3 position, Vector3 velocity = default)
        {
            player.transform.position = position;
            body.position = position;
            body.velocity = velocity;
            physics.RefreshPathPosition();
        }

        /// <summary>Starts the run as the menu's play button does; the controls come on 0.3 s later.</summary>
        public void StartRun(bool waitForControls = true)
        {
            state.StartGame();
            player.GameStarted();
            generator.startPattern?.RemoveStartCameraPriority();
            if (waitForControls) Steps(16);
        }

        /// <summary>Runs frames of one physics step each.</summary>
        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) HeadlessHost.Frame(STEP);
        }

        /// <summary>How a bot run over a level's piece under test ended.</summary>
        public readonly struct BotCrossing
        {
            public readonly bool alive, across;
            public readonly int events;
            public readonly float pathPosition, goal, seconds;
            public BotCrossing(bool alive, bool across, int events, float pathPosition, float goal, float seconds)
            {
                this.alive = alive; this.across = across; this.events = events;
                this.pathPosition = pathPosition; this.goal = goal; this.seconds = seconds;
            }
        }

        /// <summary>
        /// Lets the autoplay bot play until the pawn stands, alive, on the ground of the piece after the one
        /// under test (the fourth placed), dies, or the time is up; counts how often <paramref name="counted"/> turns true.
        /// </summary>
        public BotCrossing RunBotAcross(Func<bool> counted, float frameSeconds, float limit = 40f)
        {
            var bot = new GameObject("Bot").AddComponent<Bot.AutoplayBot>();
            float goal = LevelPath.instance!.FindClosestPoint(generator.allPatterns[3].transform.position, 8) + 0.5f;
            int events = 0;
            bool was = false, across = false;
            float t = 0f;
            for (; t < limit && player.health.alive && !across; t += frameSeconds)
            {
                HeadlessHost.Frame(frameSeconds);
                bool now = counted();
                if (now && !was) events++;
                was = now;
                across = physics.pathPosition > goal && stateType == PhysicsState.Grounded;
            }
            bot.enabled = false;
            return new BotCrossing(player.health.alive, across, events, physics.pathPosition, goal, t);
        }

        /// <summary>Runs until the condition holds or the time is up; true when it held.</summary>
        public bool RunUntil(Func<bool> done, float seconds)
        {
            for (float t = 0f; t < seconds; t += STEP)
            {
                HeadlessHost.Frame(STEP);
                if (done()) return true;
            }
            return false;
        }
    }
}
