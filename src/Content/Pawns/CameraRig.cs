using System.Numerics;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The game's camera rig: the main camera with its blending brain and listener, and the camera
    /// system with one gameplay camera per kind of movement, all following and looking at the
    /// system's two target points.
    /// </summary>
    public static class CameraRig
    {
        /// <summary>Blend between gameplay cameras, in seconds.</summary>
        public const float BLEND_TIME = 0.5f;

        /// <summary>
        /// Each kind's offset from the follow point (in its heading) and lens. The air and glide lenses are widened to
        /// 100..120 degrees by code, so those cameras sit closer to keep the runner about the size it has on the ground.
        /// </summary>
        static readonly (CommonCameraType type, Vector3 offset, float fov, float damping)[] kinds =
        {
            (CommonCameraType.Grounded, new Vector3(0f, 6f, -12f), 60f, 0.25f),
            (CommonCameraType.MidAir, new Vector3(0f, 4f, -7.5f), 100f, 0.35f),
            (CommonCameraType.WallClimbing, new Vector3(0f, 3f, -11f), 62f, 0.3f),
            (CommonCameraType.Swimming, new Vector3(0f, 5f, -11f), 60f, 0.3f),
            (CommonCameraType.Gliding, new Vector3(0f, 4.5f, -9f), 100f, 0.35f),
            // Riders go three times a runner's speed: a lighter damping keeps the lag behind them about a runner's.
            (CommonCameraType.GroundVehicle, new Vector3(0f, 6f, -13f), 64f, 0.1f),
        };

        /// <summary>Builds the main camera and the camera system; the grounded camera is live until the player's first state change.</summary>
        public static CameraSystem Build()
        {
            var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camObject.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.nearClipPlane = 0.3f;
            cam.farClipPlane = 1000f;
            camObject.AddComponent<CameraBrain>().defaultBlendTime = BLEND_TIME;
            camObject.AddComponent<AudioListener>();
            camObject.transform.position = new Vector3(0f, 8f, -12f);

            // Built inactive: the system gathers its cameras when it wakes, so they must be in place by then.
            var rig = GameObject.CreateInactive("CameraSystem");
            var system = rig.AddComponent<CameraSystem>();
            system.camera = cam;
            system.camTransform = cam.transform;
            system.gameplayFollowPoint = rig.AddChild("GameplayFollowPoint").transform;
            system.gameplayLookAtPoint = rig.AddChild("GameplayLookAtPoint", new Vector3(0f, 0f, 50f)).transform;
            for (int i = 0; i < kinds.Length; i++)
            {
                var (type, offset, fov, damping) = kinds[i];
                var child = rig.AddChild(type + "Camera");
                var v = child.AddComponent<VirtualCamera>();
                v.Priority = type == CommonCameraType.Grounded ? 10 : 0;
                v.enabled = type == CommonCameraType.Grounded;
                v.Follow = system.gameplayFollowPoint;
                v.LookAt = system.gameplayLookAtPoint;
                v.followOffset = offset;
                v.followOffsetSpace = FollowOffsetSpace.Target;
                v.positionDamping = damping;
                v.aimDamping = 0.08f;
                v.lens = new LensSettings(fov, 0.3f, 1000f);
                var marker = child.AddComponent<CommonVirtualCamera>();
                marker.type = type;
                marker.camera = v;
            }
            rig.SetActive(true);
            return system;
        }
    }
}
