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
        // Run again on every state change of the player, so kept rather than made anew each time.
        readonly DisableRestRoutine disableRest;
        readonly YSpeedRoutine ySpeedChange;
        readonly System.Action<Camera> preCull;
        CameraBrain? brain;

        public CameraSystem()
        {
            preCull = OnPreCull;
            disableRest = new DisableRestRoutine(this);
            ySpeedChange = new YSpeedRoutine(this);
        }

        public override void Awake()
        {
            instance = this;
            if (camera is not null)
            {
                camTransform = camera.transform;
                brain = camera.GetComponent<CameraBrain>();
            }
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
            disableRest.keep = cameraType;
            disablingSequence = StartSequence(disableRest);
        }

        /// <summary>After the delay, switches off every virtual camera but the one kept.</summary>
        sealed class DisableRestRoutine : Routine
        {
            readonly CameraSystem owner;
            public CommonCameraType keep;
            public DisableRestRoutine(CameraSystem owner) { this.owner = owner; }

            protected override bool Next(int resume)
            {
                if (resume == 0) { wait = owner.disableDelay; return true; }
                foreach (var kv in owner.virtualCameras)
                    if (kv.Key != keep) kv.Value.enabled = false;
                owner.disablingSequence = null;
                return false;
            }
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
                    ySpeedSequence = StartSequence(ySpeedChange.To(50f, 0.2f));
                    break;
                case PhysicsState.MidAir:
                    var m = Player.instance?.mountableSystem;
                    bool jetSki = m is not null && m.isMounted && m.currentMountable is not null && m.currentMountable.mountableType == AnimHash.VehicleId.JetSki;
                    // A rider on wheels jumps at three times a runner's speed: the air camera, built for runners, would
                    // fall far behind, so the ground-vehicle camera stays on through the jump.
                    bool wheels = m is not null && m.isMounted && m.IsGroundVehicleMounted;
                    if (!jetSki && !wheels) SetCommonVirtualCamera(CommonCameraType.MidAir);
                    ySpeedSequence = StartSequence(ySpeedChange.To(25f, 3.5f));
                    break;
                case PhysicsState.Climbing:
                    SetCommonVirtualCamera(CommonCameraType.WallClimbing);
                    ySpeedSequence = StartSequence(ySpeedChange.To(40f, 0.2f));
                    break;
                case PhysicsState.Swimming:
                    SetCommonVirtualCamera(CommonCameraType.Swimming);
                    ySpeedSequence = StartSequence(ySpeedChange.To(50f, 0.2f));
                    break;
            }
        }

        /// <summary>Eases the look-at point's vertical follow speed to a target over a duration.</summary>
        sealed class YSpeedRoutine : Routine
        {
            readonly CameraSystem owner;
            float start, target, duration, t;
            public YSpeedRoutine(CameraSystem owner) { this.owner = owner; }

            public YSpeedRoutine To(float target, float duration)
            {
                this.target = target;
                this.duration = duration;
                return this;
            }

            protected override void Begin()
            {
                start = owner.yLookSpeed;
                t = 0f;
            }

            protected override bool Next(int resume)
            {
                if (t >= 1f)
                {
                    owner.ySpeedSequence = null;
                    return false;
                }
                t += Time.deltaTime / duration;
                owner.yLookSpeed = start + (target - start) * Curves.smooth(t);
                return true;
            }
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
            bool calm = Save.settingsSaveData.reducedMotion;
            CalmBlends(brain, calm);
            var player = Player.instance;
            if (player is null) return;
            float dt = Time.deltaTime;
            // The lens follows the speed more slowly too, so a boost never punches the view wider.
            float lensRate = calm ? CALM_LENS_RATE : 1f;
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
                playerSpeed = Mathf.Lerp(playerSpeed, player.physics.rigidbody.velocity.Length(), dt * 10f * lensRate);
            if (virtualCameras.TryGetValue(CommonCameraType.MidAir, out var air))
                air.lens.fieldOfView = MidAirFieldOfView(playerSpeed, Save.settingsSaveData.reducedMotion);
            var mounts = mountableSys ?? player.mountableSystem;
            if (mounts.isMounted && mounts.currentMountable is MountableGlider glider)
            {
                playerGlideSpeed = Mathf.Lerp(playerGlideSpeed, glider.forwardVelocity, dt * 5f * lensRate);
                if (virtualCameras.TryGetValue(CommonCameraType.Gliding, out var glide)) glide.lens.fieldOfView = Calm(glider.FieldOfView(playerGlideSpeed), glider.minFieldOfView);
            }
            PatternVisibilityManager.instance?.UpdateVisibility();
        }

        /// <summary>The runner's height from its feet, for framing.</summary>
        public const float RUNNER_HEIGHT = 1.8f;

        /// <summary>The share of the screen height a runner of this height standing at the point takes up in the camera's view.</summary>
        public static float RunnerScreenShare(Camera cam, Vector3 feet, float height)
        {
            var a = cam.WorldToViewportPoint(feet);
            var b = cam.WorldToViewportPoint(feet + new Vector3(0f, height, 0f));
            if (a.Z <= 0f || b.Z <= 0f) return 0f;
            return System.MathF.Abs(b.Y - a.Y);
        }

        /// <summary>The air camera widens from 100 to 120 degrees as the player reaches 70 units per second.</summary>
        public static float MidAirFieldOfView(float speed, bool reducedMotion = false)
            => 100f + (reducedMotion ? REDUCED_SWING : 1f) * 20f * Mathf.Clamp(speed / 70f, 0f, 1f);

        /// <summary>The share of a speed-driven lens swing kept with reduced motion.</summary>
        public const float REDUCED_SWING = 0.5f;
        /// <summary>With reduced motion every camera blend (state changes, the start and finish cameras) takes this many times longer, with a gentler ease.</summary>
        public const float CALM_BLEND_SCALE = 2.5f;
        /// <summary>With reduced motion the speed-driven lens follows the speed at this share of its usual rate.</summary>
        public const float CALM_LENS_RATE = 0.3f;

        /// <summary>Longer blends that start and stop without a jolt while reduced motion is on; the authored ones otherwise.</summary>
        public static void CalmBlends(CameraBrain? brain, bool calm)
        {
            if (brain is null) return;
            brain.blendTimeScale = calm ? CALM_BLEND_SCALE : 1f;
            brain.gentleEase = calm;
        }

        static float Calm(float fov, float calmFov) => Save.settingsSaveData.reducedMotion ? calmFov + (fov - calmFov) * REDUCED_SWING : fov;

        /// <summary>The least share of the screen height the runner may take up during a run; the camera closes in to keep it.</summary>
        public const float MIN_RUNNER_SHARE = 0.09f;

        /// <summary>
        /// After the brain has placed the camera: when the runner would look smaller than <see cref="MIN_RUNNER_SHARE"/>
        /// (a wide air lens, a camera left behind by a swing or a throw), the camera slides in along its line to the
        /// runner until it does not. The view keeps its direction, so nothing jumps; only the distance changes.
        /// </summary>
        void KeepRunnerInFrame(Camera cam)
        {
            var player = Player.instance;
            if (!ReferenceEquals(cam, camera) || player is null || player.raceSystem.crossedFinishline
                || GameStateManager.instance is not { currentGameState: GameState.Gameplay }) return;
            var t = cam.transform;
            Vector3 C = t.position;
            Vector3 R = player.transform.position + new Vector3(0f, RUNNER_HEIGHT * 0.5f, 0f);
            float depth = Vector3.Dot(R - C, t.forward);
            if (depth <= 0.01f) return;
            float tan = System.MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float most = RUNNER_HEIGHT / (2f * tan * MIN_RUNNER_SHARE);
            if (depth <= most) return;
            t.position = R + (C - R) * (most / depth);
        }

        /// <summary>Geometry nearer the camera than the first distance is gone, whole beyond the second.</summary>
        public static readonly Vector2 NEAR_FADE = new Vector2(2f, 5.5f);
        static readonly int OccluderId = Shader.PropertyToID(Shader.OccluderFadeGlobal), NearFadeId = Shader.PropertyToID(Shader.NearFadeGlobal);

        /// <summary>During a run, what stands between the camera and the runner thins out so the runner stays in sight.</summary>
        void SetFades(Camera cam)
        {
            if (!ReferenceEquals(cam, camera)) return;
            var player = Player.instance;
            bool run = player is not null && GameStateManager.instance is { currentGameState: GameState.Gameplay };
            var centre = run ? player!.transform.position + new Vector3(0f, RUNNER_HEIGHT * 0.5f, 0f) : Vector3.Zero;
            Shader.SetGlobalVector(OccluderId, run ? new Vector4(centre, 1.2f) : Vector4.Zero);
            CoverFade.Step(cam.transform.position, centre, run, Time.unscaledDeltaTime);
            Shader.SetGlobalVector(NearFadeId, new Vector4(NEAR_FADE.X, NEAR_FADE.Y, 0f, 0f));
        }

        float nudgeAmount, nudgeStart = float.NegativeInfinity;
        /// <summary>Seconds a landing's dip of the camera lasts.</summary>
        public const float NUDGE_TIME = 0.35f;

        /// <summary>A hard landing: the camera dips by about this many units and springs back.</summary>
        public void Nudge(float amount)
        {
            if (Save.settingsSaveData.reducedMotion) return;
            nudgeAmount = amount;
            nudgeStart = Time.time;
        }

        void ApplyNudge(Camera cam)
        {
            if (!ReferenceEquals(cam, camera)) return;
            float k = (Time.time - nudgeStart) / NUDGE_TIME;
            if (k < 0f || k >= 1f) return;
            cam.transform.position += new Vector3(0f, -nudgeAmount * System.MathF.Sin(k * System.MathF.PI) * (1f - k), 0f);
        }

        void OnPreCull(Camera cam)
        {
            KeepRunnerInFrame(cam);
            ApplyNudge(cam);
            SetFades(cam);
            cam.ResetWorldToCameraMatrix();
            cam.ResetCullingMatrix();
            var main = camera;
            if (main is null) return;
            var proj = Camera.PerspectiveMatrix(main.fieldOfView + 20f, main.aspect, main.nearClipPlane, main.farClipPlane);
            main.cullingMatrix = main.worldToCameraMatrix * proj;
        }
    }
}
