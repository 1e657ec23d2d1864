using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Race;

namespace Tovaro.Content.Level
{
    /// <summary>The pieces that open and close every level: the start plaza and the finish platform.</summary>
    public static class LevelEnds
    {
        /// <summary>A wide plaza: the player in the middle, an opponent's place a step ahead on either side, a start gate, the menu camera looking down the track.</summary>
        public static readonly Prefab StartPlaza = PatternBuilder.Start("Start_Plaza", b =>
        {
            b.Spawn(20f, 0f).Spawn(24f, -6f).Spawn(24f, 6f);
            // A start gate over the run-off, high enough for the follow camera to pass under it; the menu camera frames the runners before it.
            b.Block("StartGateL", new Vector3(-11f, 6f, 44f), new Vector3(1.5f, 12f, 1.5f), TrackSwatch.Deco, TrackSurfaces.WallBlock);
            b.Block("StartGateR", new Vector3(11f, 6f, 44f), new Vector3(1.5f, 12f, 1.5f), TrackSwatch.Deco, TrackSurfaces.WallBlock);
            b.Block("StartGateTop", new Vector3(0f, 12.5f, 44f), new Vector3(23.5f, 1.5f, 1.5f), TrackSwatch.Trim, TrackSurfaces.WallBlock);
            b.Tree(10f, -22f).Tree(34f, 22f).Building(20f, 45f).Building(50f, -42f);
            b.Run(60f, 24f);
            var start = b.gameObject.GetComponent<StartPattern>()!;
            // Behind the runners' right shoulder, looking down the plaza through the gate.
            var cam = b.gameObject.AddChild("LevelStartCamera", new Vector3(4f, 7f, -6f));
            cam.transform.localRotation = Quat.LookRotation(new Vector3(0f, 1f, 26f) - new Vector3(4f, 7f, -6f));
            start.levelStartCamera = cam.AddComponent<VirtualCamera>();
        });

        /// <summary>A run-in to the finish line and a raised platform beyond it.</summary>
        public static readonly Prefab EndFinishPlatform = PatternBuilder.End("End_FinishPlatform", b =>
        {
            var end = b.gameObject.GetComponent<EndPattern>()!;
            var finisherObject = b.gameObject.AddChild("Finisher");
            var finisher = finisherObject.AddComponent<BasicRaceFinisher>();
            var cam = finisherObject.AddChild("LevelCompleteCamera", new Vector3(0f, 8f, 20f));
            cam.transform.localRotation = Quat.Euler(20f, 0f, 0f);
            finisher.levelCompleteCamera = cam.AddComponent<VirtualCamera>();
            end.finisher = finisher;
            // Tall enough that a racer thrown high over the line by a last swing or pull has still crossed it.
            var line = b.Trigger("FinishLine", 40f, new Vector3(24f, 40f, 2f));
            line.AddComponent<RaceFinishlineTrigger>().finisher = finisher;
            b.Block("FinishArchL", new Vector3(-11f, 4f, 40f), new Vector3(2f, 8f, 2f), TrackSwatch.Finish, TrackSurfaces.WallBlock);
            b.Block("FinishArchR", new Vector3(11f, 4f, 40f), new Vector3(2f, 8f, 2f), TrackSwatch.Finish, TrackSurfaces.WallBlock);
            b.Tree(20f, 22f).Building(50f, -42f).Building(30f, 44f);
            b.Block("FinishArchTop", new Vector3(0f, 8.5f, 40f), new Vector3(24f, 1f, 2f), TrackSwatch.Finish, TrackSurfaces.WallBlock);
            b.Run(60f, 24f);
        });

        /// <summary>
        /// The pedestal the winner stands on while the reward is shown. Its origin is the pedestal's top (the
        /// screen places it 2 above the ground), and its own camera, which outranks the finish camera, looks
        /// back at the runner from the front so that the pose sits in the clear band between the gem box and
        /// the buttons; the reward camera closes in once the reward is the runner's.
        /// </summary>
        public static readonly Prefab LevelCompletePlatformTemplate = new Prefab(LevelCompletePlatform.ADDRESS, root =>
        {
            var platform = root.AddComponent<LevelCompletePlatform>();
            var pedestal = root.AddChild("Pedestal", new Vector3(0f, -1f, 0f));
            pedestal.AddComponent<Engine.Rendering.MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(6f, 2f, 6f));
            pedestal.AddComponent<Engine.Rendering.MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Finish);
            var box = pedestal.AddComponent<Engine.Physics.BoxCollider>();
            box.size = new Vector3(6f, 2f, 6f);
            pedestal.AddComponent<Surface>().data = TrackSurfaces.Ground;
            var trim = root.AddChild("Trim", new Vector3(0f, -0.05f, 0f));
            trim.AddComponent<Engine.Rendering.MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(new Vector3(6.4f, 0.3f, 6.4f));
            trim.AddComponent<Engine.Rendering.MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(TrackSwatch.Trim);
            // The player's centre stands a metre over its feet: on the top, not sunk to the knees in it (a skateboard
            // under the feet would be hidden). The cameras and the reward keep their places to the player.
            const float feet = 0.95f;
            platform.playerSpawnPoint = root.AddChild("PlayerSpawnPoint", new Vector3(0f, 0.1f + feet, 0f)).transform;
            platform.rewardSpawnPoint = root.AddChild("RewardSpawnPoint", new Vector3(1.6f, 0.6f + feet, 1.2f)).transform;
            platform.platformCamera = FixedCamera(root, "PlatformCamera", new Vector3(0f, 5.95f + feet, 13.1f), new Vector3(0f, 3.64f + feet, 0f), PlatformCameraPriority);
            var rewardCam = FixedCamera(root, "RewardCamera", new Vector3(0.4f, 4.6f + feet, 10f), new Vector3(0.4f, 2.9f + feet, 0f), PlatformCameraPriority + 10);
            platform.rewardCamera = rewardCam.gameObject;
        });

        /// <summary>Above the finish camera, so the platform's view takes over as soon as it is placed.</summary>
        public const int PlatformCameraPriority = BasicRaceFinisher.CAMERA_ON_PRIORITY + 50;

        static VirtualCamera FixedCamera(GameObject root, string name, Vector3 position, Vector3 lookAt, int priority)
        {
            var go = root.AddChild(name, position);
            go.transform.localRotation = Quat.LookRotation(lookAt - position);
            var cam = go.AddComponent<VirtualCamera>();
            cam.Priority = priority;
            cam.lens.fieldOfView = 50f;
            return cam;
        }
    }
}
