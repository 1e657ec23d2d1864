/*
 * Listens to the static pre-render event while enabled and writes the roll, yaw, up and forward of
 * the camera passed in, so the globals are refreshed for each camera in turn.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Presentation
{
    /// <summary>Publishes the orientation of the camera about to render to the shaders' camera globals.</summary>
    public class GraphicsUpdater : Behaviour
    {
        /// <summary>
        /// Built once, so subscribing and unsubscribing use the same delegate.
        /// </summary>
        readonly Action<Camera> onPreRender;

        public GraphicsUpdater() { onPreRender = RenderStep; }

        public override void OnEnable() => Camera.onPreRender += onPreRender;
        public override void OnDisable() => Camera.onPreRender -= onPreRender;

        void RenderStep(Camera cam)
        {
            var t = cam.transform;
            Vector3 euler = t.eulerAngles;
            Shader.SetGlobalFloat(ShaderHash.CAMERA_ROLL, euler.Z);
            Shader.SetGlobalFloat(ShaderHash.CAMERA_YAW, euler.Y);
            Vector3 up = t.up, fw = t.forward;
            // W is 0 because these are directions, not points.
            Shader.SetGlobalVector(ShaderHash.CAMERA_UP, new Vector4(up, 0f));
            Shader.SetGlobalVector(ShaderHash.CAMERA_FORWARD, new Vector4(fw, 0f));
        }
    }
}
