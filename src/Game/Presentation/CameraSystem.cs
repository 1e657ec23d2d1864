using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// The gameplay cameras: one virtual camera per kind of movement, switched on the player's state
    /// changes; moves the follow and look-at points, widens the air camera with speed and culls the
    /// main camera with a frustum 20 degrees wider than it draws.
    /// </summary>
    public class CameraSystem : Behaviour
    {
        public static CameraSystem? instance;

        public Camera camera = null!;
        public Transform gameplayFollowPoint = null!, gameplayLookAtPoint = null!;
        public Vector3 followPoint;
        public float yLookSpeed = 50f;
        public float playerSpeed, playerGlideSpeed;
        public bool adjustHeightFog = true;
        public Transform camTransform = null!;
        public PawnMountableSystem? mountableSys;
        public readonly Dictionary<CommonCameraType, VirtualCamera> virtualCameras = new Dictionary<CommonCameraType, VirtualCamera>();
        Sequence? ySpeedSequence, disablingSequence;
        readonly List<CommonVirtualCamera> found = new List<CommonVirtualCamera>();
        readonly WaitSeconds disableDelay = new WaitSeconds(1f);
        readonly System.Action<Camera> preCull;

        public CameraSystem() { preCull = OnPreCull; }

        public override void Awake()
        {
            instance = this;
            if (camera is not null) camTransform = camera.transform;
            GetComponentsInChildren(true, found);
            for (int i = 0; i < found.Count; i++)
            {
                var c = found[i];
                c.camera ??= c.GetComponent<VirtualCamera>();
                if (c.camera is not null && !virtualCameras.ContainsKey(c.type)) virtualCameras.Add(c.type, c.camera);
            }
        }

        public override void Start() { mountableSys = Player.instance?.mountableSystem; }

        public override void OnEnable() => Camera.onPreCull += preCull;
        public override void OnDisable() => Camera.onPreCull -= preCull;

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public void SetCommonVirtualCamera(CommonCameraType cameraType)
        {
            foreach (var kv in virtualCameras)
            {
                if (kv.Key == cameraType)
                {
                    kv.Value.enabled = true;
                    kv.Value.Priority = 10;
                }
                else kv.Value.Priority = 0;
            }
            DisableRestVirtualCamerasAfterTime(cameraType, 1f);
        }

        public void DisableRestVirtualCamerasAfterTime(CommonCameraType cameraType, float delay)
        {
            SequenceExt.Stop(ref disablingSequence, this);
            disableDelay.seconds = delay;
            disablingSequence = StartSequence(DisableRest(cameraType));
        }

        IEnumerator DisableRest(CommonCameraType keep)
        {
            yield return disableDelay;
            foreach (var kv in virtualCameras)
                if (kv.Key != keep) kv.Value.enabled = false;
            disablingSequence = null;
        }

        public void PhysicsStateSet(PhysicsState newState)
        {
            SequenceExt.Stop(ref ySpeedSequence, this);
            switch (newState)
            {
                case PhysicsState.Grounded:
                    // A rider lands back into the ground-vehicle camera it mounted with, not the runner's.
                    var rider = Player.instance?.mountableSystem;
                    SetCommonVirtualCamera(rider is not null && rider.IsGroundVehicleMounted ? CommonCameraType.GroundVehicle : CommonCameraType.Grounded);
                    ySpeedSequence = StartSequence(YSpeedChangeSequence(50f, 0.2f));
                    break;
                case PhysicsState.MidAir:
                    var m = Player.instance?.mountableSystem;
                    bool jetSki = m is not null && m.isMounted && m.currentMountable is not null && m.currentMountable.mountableType == AnimHash.VehicleId.JetSki;
                    if (!jetSki) SetCommonVirtualCamera(CommonCameraType.MidAir);
                    ySpeedSequence = StartSequence(YSpeedChangeSequence(25f, 3.5f));
                    break;
                case PhysicsState.Climbing:
                    SetCommonVirtualCamera(CommonCameraType.WallClimbing);
                    ySpeedSequence = StartSequence(YSpeedChangeSequence(40f, 0.2f));
                    break;
                case PhysicsState.Swimming:
                    SetCommonVirtualCamera(CommonCameraType.Swimming);
                    ySpeedSequence = StartSequence(YSpeedChangeSequence(50f, 0.2f));
                    break;
            }
        }

        IEnumerator YSpeedChangeSequence(float target, float duration)
        {
            float start = yLookSpeed;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / duration;
                yLookSpeed = start + (target - start) * Curves.smooth(t);
                yield return null;
            }
            ySpeedSequence = null;
        }

        public override void FixedUpdate()
        {
            var player = Player.instance;
            if (player is null || !player.health.alive || player.raceSystem.crossedFinishline) return;
            Vector3 P = player.transform.position;
            var S = player.physics.pathSpace;
            if (S is null) return;
            var yaw = Quat.Euler(0f, S.eulerAngles.Y, 0f);
            followPoint.X = P.X;
            followPoint.Z = P.Z;
            followPoint.Y = Mathf.Lerp(followPoint.Y, P.Y, yLookSpeed * Time.fixedDeltaTime);
            float h = GameConfig.current.groundType != 0 ? 10f : -15f;
            followPoint.Y = Mathf.Max(followPoint.Y, S.position.Y + h);
            if (gameplayFollowPoint is not null) gameplayFollowPoint.SetPositionAndRotation(followPoint, yaw);
            if (gameplayLookAtPoint is not null)
            {
                var look = P + Vector3.Transform(new Vector3(0f, 0f, 50f), S.rotation);
                look.Y = P.Y;
                gameplayLookAtPoint.position = look;
            }
        }

        public override void LateUpdate()
        {
            var player = Player.instance;
            if (player is null) return;
            float dt = Time.deltaTime;
            var env = EnvironmentManager.instance;
            var theme = EnvironmentManager.currentThemeData;
            var S = player.physics.pathSpace;
            if (adjustHeightFog && env is not null && env.themeApplied && theme is not null && S is not null)
            {
                float y = S.position.Y;
                Shader.SetGlobalFloat(ShaderHash.MIN_FOG_HEIGHT, y + theme.fog.minHeight);
                Shader.SetGlobalFloat(ShaderHash.MAX_FOG_HEIGHT, y + theme.fog.maxHeight);
            }
            if (player.physics.rigidbody is not null)
                playerSpeed = Mathf.Lerp(playerSpeed, player.physics.rigidbody.velocity.Length(), dt * 10f);
            if (virtualCameras.TryGetValue(CommonCameraType.MidAir, out var air))
                air.lens.fieldOfView = MidAirFieldOfView(playerSpeed);
            var mounts = mountableSys ?? player.mountableSystem;
            if (mounts.isMounted && mounts.currentMountable is MountableGlider glider)
            {
                playerGlideSpeed = Mathf.Lerp(playerGlideSpeed, glider.forwardVelocity, dt * 5f);
                if (virtualCameras.TryGetValue(CommonCameraType.Gliding, out var glide)) glide.lens.fieldOfView = glider.FieldOfView(playerGlideSpeed);
            }
            PatternVisibilityManager.instance?.UpdateVisibility();
        }

        /// <summary>The air camera widens from 100 to 120 degrees as the player reaches 70 units per second.</summary>
        public static float MidAirFieldOfView(float speed) => 100f + 20f * Mathf.Clamp(speed / 70f, 0f, 1f);

        void OnPreCull(Camera cam)
        {
            cam.ResetWorldToCameraMatrix();
            cam.ResetCullingMatrix();
            var main = camera;
            if (main is null) return;
            var proj = Camera.PerspectiveMatrix(main.fieldOfView + 20f, main.aspect, main.nearClipPlane, main.farClipPlane);
            main.cullingMatrix = main.worldToCameraMatrix * proj;
        }
    }
}
