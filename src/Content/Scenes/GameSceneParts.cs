using System.Numerics;
using Tovaro.Content.GrabPoints;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Scenes
{
    /// <summary>
    /// The pieces of the game scene that the scene builder puts together: the shared data the scene
    /// objects point at, the level objects, the player, the camera rig and the light.
    /// </summary>
    public static class GameSceneParts
    {
        /// <summary>Data shared by several scene objects. Made once per process, as data assets are.</summary>
        public sealed class SharedData
        {
            public RacePawns racePawns = null!;
            public LevelSpawnPoints spawnPoints = null!;
            public IntVariable playerRacePosition = null!;
        }

        static SharedData? shared;

        public static SharedData Shared()
        {
            if (shared is not null) return shared;
            var position = new IntVariable { name = "playerRacePosition", eventToRaiseOnCurrentValueChange = GameSceneBuilder.Event("playerRacePositionChanged") };
            position.Load();
            shared = new SharedData
            {
                racePawns = DataAsset.Create<RacePawns>("RacePawns"),
                spawnPoints = DataAsset.Create<LevelSpawnPoints>("LevelSpawnPoints"),
                playerRacePosition = position,
            };
            return shared;
        }

        /// <summary>The generator, the path and the visibility culling, reading the local level lists.</summary>
        public static LevelGenerator Level(SharedData data, Transform viewCamera)
        {
            var generator = new GameObject("LevelGenerator").AddComponent<LevelGenerator>();
            generator.firstLevelsAddress = Catalog.FIRST_LEVELS;
            generator.randomLevelsAddress = Catalog.RANDOM_LEVELS;
            generator.bonusLevelsAddress = Catalog.BONUS_LEVELS;
            generator.fallbackStartPatterns = new[] { "Start_Plaza" };
            generator.fallbackMainPatterns = new[] { "Run_Straight", "Jump_Gaps" };
            generator.fallbackEndPatterns = new[] { "End_FinishPlatform" };
            generator.onLevelGenerated = GameSceneBuilder.Event("onLevelGenerated");
            generator.currentLevelSpawnPoints = data.spawnPoints;
            new GameObject("LevelPath").AddComponent<LevelPath>();
            var visibility = new GameObject("PatternVisibilityManager").AddComponent<PatternVisibilityManager>();
            visibility.viewCamera = viewCamera;
            return generator;
        }

        /// <summary>The player's pawn with the events and data it reports to.</summary>
        public static Player Player(SharedData data)
        {
            var go = EngineObject.Instantiate(PawnTemplate.Player);
            var player = go.GetComponent<Player>()!;
            player.gameOverEvent = GameSceneBuilder.Event("gameOverEvent");
            player.crossFinishlineEvent = GameSceneBuilder.Event("crossFinishlineEvent");
            player.playerRacePosition = data.playerRacePosition;
            player.racePawns = data.racePawns;
            return player;
        }

        /// <summary>Offsets of the gameplay cameras, one per kind of movement.</summary>
        static readonly (CommonCameraType type, Vector3 offset, float fov)[] cameraKinds =
        {
            (CommonCameraType.Grounded, new Vector3(0f, 6f, -12f), 60f),
            (CommonCameraType.MidAir, new Vector3(0f, 6.5f, -13f), 100f),
            (CommonCameraType.WallClimbing, new Vector3(0f, 3f, -11f), 62f),
            (CommonCameraType.Swimming, new Vector3(0f, 5f, -11f), 60f),
            (CommonCameraType.Gliding, new Vector3(0f, 6f, -16f), 100f),
            (CommonCameraType.GroundVehicle, new Vector3(0f, 6f, -13f), 64f),
        };

        /// <summary>The main camera with its blending brain and the camera system's six gameplay cameras.</summary>
        public static CameraSystem Cameras()
        {
            var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camObject.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.nearClipPlane = 0.3f;
            cam.farClipPlane = 1000f;
            var brain = camObject.AddComponent<CameraBrain>();
            brain.defaultBlendTime = 0.5f;
            camObject.AddComponent<AudioListener>();
            camObject.transform.position = new Vector3(0f, 8f, -12f);

            var rig = new GameObject("CameraSystem");
            var system = rig.AddComponent<CameraSystem>();
            system.camera = cam;
            system.gameplayFollowPoint = rig.AddChild("GameplayFollowPoint").transform;
            system.gameplayLookAtPoint = rig.AddChild("GameplayLookAtPoint").transform;
            for (int i = 0; i < cameraKinds.Length; i++)
            {
                var (type, offset, fov) = cameraKinds[i];
                var child = rig.AddChild(type + "Camera");
                var v = child.AddComponent<VirtualCamera>();
                v.Priority = type == CommonCameraType.Grounded ? 10 : 0;
                v.enabled = type == CommonCameraType.Grounded;
                v.Follow = system.gameplayFollowPoint;
                v.LookAt = system.gameplayLookAtPoint;
                v.followOffset = offset;
                v.followOffsetSpace = FollowOffsetSpace.Target;
                v.positionDamping = 0.25f;
                v.aimDamping = 0.08f;
                v.lens = new LensSettings(fov, 0.3f, 1000f);
                var marker = child.AddComponent<CommonVirtualCamera>();
                marker.type = type;
                marker.camera = v;
            }
            return system;
        }

        /// <summary>The sun: a soft light from above and behind the runner's shoulder.</summary>
        public static Light Sun()
        {
            var go = new GameObject("Sun");
            go.transform.rotation = Quat.Euler(50f, -30f, 0f);
            var light = go.AddComponent<Light>();
            light.color = new Color(1f, 0.96f, 0.88f);
            light.intensity = 1.1f;
            return light;
        }
    }
}
