/*
 * Sets up a small scene in which LevelGenerator can build tracks from simple registered pieces.
 * The constructor resets static state, registers the pieces and leaves the generator inactive; a
 * test may then adjust it, call Wake, and call Generate, which steps frames until the generated
 * event arrives. Since that state is shared by the whole process, building a second fixture also
 * resets what the first one relied on.
 */
using System.Numerics;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Services;
using GameLevel = Tovaro.Game.Level.Level;

namespace Tovaro.Game.Tests.Level
{
    /// <summary>A game scene cut down to the level strand: catalogue, asset manager, path and generator, with plain test pieces.</summary>
    sealed class LevelFixture
    {
        public readonly AssetManager assets;
        public readonly LevelPath path;
        public readonly LevelGenerator generator;
        public readonly GameEvent onLevelGenerated;
        /// <summary>
        /// Goes up once per onLevelGenerated event, so it shows both that a level was finished and
        /// that it was announced only once.
        /// </summary>
        public int generatedCount;

        public LevelFixture(int latencyJitter = 0)
        {
            HeadlessHost.Start();
            AssetManager.ResetProcessState();
            LevelGenerator.allPatternAddresses.Clear();
            LevelTestState.Reset();
            // The fixed seed makes draws repeatable. A test that wants another sequence must seed
            // after building the fixture, or this line overrides it.
            Random.InitState(0);
            AssetCatalog.latencyJitterFrames = latencyJitter;
            RegisterPiece("S", 30f, PatternType.Start);
            foreach (var n in new[] { "A", "B", "X", "Y", "Z", "Fallback" }) RegisterPiece(n, 90f, PatternType.Main, 15f);
            RegisterPiece("E", 30f, PatternType.End);
            // Two faulty pieces for the failure tests: one has no Pattern component at all, the
            // other has an end point but no markers.
            AssetCatalog.Register("NotAPattern", new Prefab("NotAPattern", _ => { }));
            AssetCatalog.Register("NoMarkers", new Prefab("NoMarkers", root =>
            {
                var p = root.AddComponent<Pattern>();
                p.endPoint = root.AddChild("End", new Vector3(0, 0, 50)).transform;
            }));

            onLevelGenerated = DataAsset.Create<GameEvent>("onLevelGenerated");
            var scene = new GameObject("Level");
            assets = scene.AddComponent<AssetManager>();
            path = scene.AddComponent<LevelPath>();
            // Kept inactive so that fallbacks, level lists and the event are in place before the
            // generator wakes.
            var genObject = GameObject.CreateInactive("Generator");
            generator = genObject.AddComponent<LevelGenerator>();
            generator.fallbackStartPatterns = new[] { "S" };
            generator.fallbackMainPatterns = new[] { "Fallback" };
            generator.fallbackEndPatterns = new[] { "E" };
            generator.onLevelGenerated = onLevelGenerated;
            var listener = scene.AddComponent<GameEventListener>();
            listener.On(onLevelGenerated).AddListener(() => generatedCount++);
        }

        /// <summary>Wakes the generator (it reads the level data when it wakes).</summary>
        public LevelFixture Wake()
        {
            generator.gameObject.SetActive(true);
            return this;
        }

        /// <summary>A straight piece of the given length with markers every 30 starting at firstMarker, and a random yaw of ±10.</summary>
        public static void RegisterPiece(string name, float length, PatternType type, float firstMarker = 15f)
        {
            AssetCatalog.Register(name, new Prefab(name, root =>
            {
                Pattern p = type == PatternType.Start ? root.AddComponent<StartPattern>() : type == PatternType.End ? root.AddComponent<EndPattern>() : root.AddComponent<Pattern>();
                p.randomRotation = new RangeF(0f, 10f);
                p.endPoint = root.AddChild("EndPoint", new Vector3(0, 0, length)).transform;
                // Markers are counted first to size the array, so both loops must keep the same
                // bounds. With the first at 15, a length of 90 gives 15, 45 and 75, and a length
                // of 30 gives one.
                int count = 0;
                for (float z = firstMarker; z < length; z += 30f) count++;
                p.path = new Transform[count];
                int i = 0;
                // C# evaluates the index, with its increment, before the right-hand side, so slot
                // 0 holds Marker1.
                for (float z = firstMarker; z < length; z += 30f) p.path[i++] = root.AddChild("Marker" + i, new Vector3(0, 0, z)).transform;
            }));
        }

        /// <summary>
        /// Returns as soon as the event count rises, or after about 120 frames at the default
        /// limit. Running out of time raises no error, so callers check generatedCount or the
        /// patterns.
        /// </summary>
        public void Generate(GameLevel level, float maxSeconds = 2f)
        {
            int before = generatedCount;
            generator.GenerateLevel(level);
            for (float t = 0; t < maxSeconds && generatedCount == before; t += 1f / 60f) HeadlessHost.Frame();
        }

        public static GameLevel Manual(params string[] addresses) => new GameLevel { layoutType = LevelLayoutType.Manual, manualPatternAddresses = addresses };
    }
}
