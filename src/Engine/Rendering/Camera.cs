using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// A perspective camera. Camera space is left-handed like the world: +X right, +Y up, +Z ahead.
    /// Matrices take row vectors (clip = p × worldToCameraMatrix × projectionMatrix) and clip depth
    /// runs from −w at the near plane to +w at the far plane.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        public const string MainCameraTag = "MainCamera";

        /// <summary>Vertical field of view in degrees.</summary>
        public float fieldOfView = 60f;
        public float nearClipPlane = 0.3f;
        public float farClipPlane = 1000f;
        public Color backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
        /// <summary>Layers this camera draws, one bit per layer.</summary>
        public int cullingMask = -1;
        /// <summary>Cameras draw in increasing depth; the main camera is usually lowest.</summary>
        public float depth;

        float _aspect = -1f;
        Matrix4x4? _worldToCamera, _culling;

        /// <summary>Raised for every camera before its renderers are culled, and before it draws.</summary>
        public static event Action<Camera>? onPreCull, onPreRender;

        static readonly List<Camera> enabledCameras = new List<Camera>();
        public static int allCamerasCount => enabledCameras.Count;
        internal static List<Camera> enabledList => enabledCameras;

        /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
        public static Camera? main
        {
            get
            {
                for (int i = 0; i < enabledCameras.Count; i++) if (enabledCameras[i].gameObject.tag == MainCameraTag) return enabledCameras[i];
                return enabledCameras.Count > 0 ? enabledCameras[0] : null;
            }
        }

        public override void OnEnable() { if (!enabledCameras.Contains(this)) enabledCameras.Add(this); }
        public override void OnDisable() { enabledCameras.Remove(this); }

        internal static void ResetAll() { enabledCameras.Clear(); onPreCull = null; onPreRender = null; }
        internal static void RaisePreCull(Camera c) => onPreCull?.Invoke(c);
        internal static void RaisePreRender(Camera c) => onPreRender?.Invoke(c);

        public int pixelWidth => Math.Max(1, Screen.width);
        public int pixelHeight => Math.Max(1, Screen.height);

        /// <summary>Width over height; follows the window unless set.</summary>
        public float aspect { get => _aspect > 0f ? _aspect : (float)pixelWidth / pixelHeight; set => _aspect = value; }
        public void ResetAspect() => _aspect = -1f;

        public Matrix4x4 worldToCameraMatrix
        {
            get
            {
                if (_worldToCamera.HasValue) return _worldToCamera.Value;
                var t = transform;
                Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
                Matrix4x4.Invert(camToWorld, out var inv);
                return inv;
            }
            set => _worldToCamera = value;
        }
        public void ResetWorldToCameraMatrix() => _worldToCamera = null;

        public Matrix4x4 projectionMatrix => PerspectiveMatrix(fieldOfView, aspect, nearClipPlane, farClipPlane);

        /// <summary>What culling tests against; defaults to worldToCameraMatrix × projectionMatrix.</summary>
        public Matrix4x4 cullingMatrix
        {
            get => _culling ?? worldToCameraMatrix * projectionMatrix;
            set => _culling = value;
        }
        public void ResetCullingMatrix() => _culling = null;

        /// <summary>Perspective projection in this engine's camera space (row vectors, depth −w..w).</summary>
        public static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
        {
            float f = 1f / MathF.Tan(Mathf.Clamp(fovDegrees, 0.01f, 179.9f) * Mathf.Deg2Rad * 0.5f);
            if (aspect <= 0f) aspect = 1f;
            if (far <= near) far = near + 0.01f;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (far - near), 1,
                0, 0, -2f * far * near / (far - near), 0);
        }

        /// <summary>Viewport position: (0,0) bottom-left to (1,1) top-right; z = distance ahead of the camera.</summary>
        public Vector3 WorldToViewportPoint(Vector3 p)
        {
            Vector4 v = Vector4.Transform(new Vector4(p, 1f), worldToCameraMatrix);
            Vector4 c = Vector4.Transform(v, projectionMatrix);
            float w = MathF.Abs(c.W) < 1e-7f ? 1e-7f : c.W;
            return new Vector3(c.X / w * 0.5f + 0.5f, c.Y / w * 0.5f + 0.5f, v.Z);
        }

        /// <summary>Pixels with the origin at the bottom-left (as engines do; the pointer's origin is top-left); z = distance ahead.</summary>
        public Vector3 WorldToScreenPoint(Vector3 p)
        {
            Vector3 v = WorldToViewportPoint(p);
            return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
        }

        /// <summary>The world point at viewport (x, y) and distance z ahead of the camera.</summary>
        public Vector3 ViewportToWorldPoint(Vector3 viewport)
        {
            Vector3 d = ViewDirection(viewport.X, viewport.Y);
            return transform.TransformPoint(Vector3.Zero) + Vector3.Transform(d * viewport.Z, transform.rotation);
        }

        public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

        public Ray ViewportPointToRay(Vector3 viewport)
        {
            Vector3 d = ViewDirection(viewport.X, viewport.Y);
            Vector3 origin = transform.position + Vector3.Transform(d * nearClipPlane, transform.rotation);
            return new Ray(origin, Vector3.Transform(d, transform.rotation));
        }

        /// <summary>A ray through a pixel given with the origin at the bottom-left.</summary>
        public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

        // Camera-space direction with z = 1 through a viewport point.
        Vector3 ViewDirection(float vx, float vy)
        {
            float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Vector3((vx * 2f - 1f) * tan * aspect, (vy * 2f - 1f) * tan, 1f);
        }
    }
}
