using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Engine.Cameras
{
    /// <summary>
    /// Sits on a real camera and places it where the live virtual camera says, blending with an
    /// ease in-out whenever the live one changes. Runs after every LateUpdate.
    /// </summary>
    public sealed class CameraBrain : Behaviour
    {
        public float defaultBlendTime = 2f;
        /// <summary>Per-pair blend times; the first match wins (exact names before wildcards).</summary>
        public readonly List<CameraBlendDefinition> customBlends = new List<CameraBlendDefinition>();
        /// <summary>Blend and damp on real time instead of game time.</summary>
        public bool ignoreTimeScale;
        /// <summary>Stretches every blend (a cut stays a cut); above 1 for players who want calmer camera moves.</summary>
        public float blendTimeScale = 1f;
        /// <summary>Blends start and stop with no jolt of acceleration either (a quintic ease instead of the cubic one).</summary>
        public bool gentleEase;

        public VirtualCamera? activeVirtualCamera { get; private set; }
        public bool isBlending => blendDuration > 0f && blendElapsed < blendDuration;
        /// <summary>0 at the start of a blend, 1 when done (after easing).</summary>
        public float blendWeight => blendDuration > 0f ? Ease(blendElapsed / blendDuration, gentleEase) : 1f;
        public float blendDuration { get; private set; }
        public float blendElapsed { get; private set; }

        CameraPose from;
        bool placedOnce;
        Camera? cam;

        static readonly List<CameraBrain> brains = new List<CameraBrain>();
        internal static List<CameraBrain> all => brains;

        public Camera? outputCamera => cam is not null && !cam.destroyed ? cam : cam = GetComponent<Camera>();

        public override void OnEnable() { if (!brains.Contains(this)) brains.Add(this); }
        public override void OnDisable() { brains.Remove(this); }
        internal static void ResetAll() => brains.Clear();

        /// <summary>Blend time from one camera to another, from the custom list or the default.</summary>
        public float GetBlendTime(VirtualCamera? a, VirtualCamera? b)
        {
            string an = a is null ? "" : a.gameObject.name, bn = b is null ? "" : b.gameObject.name;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < customBlends.Count; i++)
                {
                    var d = customBlends[i];
                    bool exact = d.from == an && d.to == bn;
                    bool wild = (d.from == an || d.from == CameraBlendDefinition.Any) && (d.to == bn || d.to == CameraBlendDefinition.Any);
                    if (pass == 0 ? exact : wild) return d.time;
                }
            return defaultBlendTime;
        }

        internal void ManualUpdate()
        {
            float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            var live = VirtualCamera.Highest();
            if (live != activeVirtualCamera)
            {
                var previous = activeVirtualCamera;
                float time = previous is null || !placedOnce ? 0f : GetBlendTime(previous, live) * System.MathF.Max(0f, blendTimeScale);
                // Blend from wherever the camera is now, so a change mid-blend carries on smoothly.
                from = CurrentPose();
                blendDuration = live is null ? 0f : time;
                blendElapsed = 0f;
                activeVirtualCamera = live;
                live?.PreviousStateIsValid(false);
            }
            if (live is null) return;
            live.UpdateState(dt);
            CameraPose pose = live.state;
            if (isBlending)
            {
                blendElapsed += dt;
                if (blendElapsed < blendDuration) pose = CameraPose.Lerp(from, pose, Ease(blendElapsed / blendDuration, gentleEase));
            }
            Apply(pose);
        }

        CameraPose CurrentPose()
        {
            var c = outputCamera;
            var t = transform;
            return new CameraPose
            {
                position = t.position,
                rotation = t.rotation,
                lens = c is null ? LensSettings.Default : new LensSettings(c.fieldOfView, c.nearClipPlane, c.farClipPlane),
            };
        }

        void Apply(CameraPose pose)
        {
            transform.SetPositionAndRotation(pose.position, pose.rotation);
            var c = outputCamera;
            if (c is not null)
            {
                c.fieldOfView = pose.lens.fieldOfView;
                c.nearClipPlane = pose.lens.nearClipPlane;
                c.farClipPlane = pose.lens.farClipPlane;
            }
            placedOnce = true;
        }

        static float Ease(float t, bool gentle)
        {
            t = Mathf.Clamp01(t);
            return gentle ? t * t * t * (t * (6f * t - 15f) + 10f) : t * t * (3f - 2f * t);
        }
    }
}
