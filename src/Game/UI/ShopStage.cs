using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Where the shop's 3D models live: a camera of their own, drawn over the level and under the interface,
    /// that looks at them far from the track. Places a model over an interface rectangle, so a model shows
    /// inside its slot wherever the slot is, and sizes it with the rectangle.
    /// </summary>
    public class ShopStage : Behaviour
    {
        public Camera? stageCamera;
        /// <summary>Distance of the models in front of the stage camera.</summary>
        public float depth = 10f;
        /// <summary>The burst every slot plays over a won item (one at a time: one unlock runs at a time).</summary>
        public Tovaro.Game.Presentation.GameEffect? unlockEffect;

        static readonly Vector3[] corners = new Vector3[4];
        static readonly Quaternion FacingViewer = Quat.Euler(0f, 180f, 0f);
        static readonly int CurvatureId = Shader.PropertyToID("_WorldCurvature");

        static Vector3 Flat(Vector3 v)
        {
            v.Y = 0f;
            float len = v.Length();
            return len > 1e-4f ? v / len : Vector3.UnitZ;
        }

        /// <summary>Where parked models wait, out of the stage camera's sight.</summary>
        public Vector3 ParkingPoint => transform.position - (stageCamera is not null ? stageCamera.transform.forward : Vector3.UnitZ) * 50f;

        /// <summary>
        /// Puts the target over the rectangle at the stage depth plus an offset, turned to face the viewer; gives the
        /// rectangle's size in world units. False (target parked) when the rectangle is not shown.
        /// </summary>
        public bool Place(RectTransform rect, Transform target, float depthOffset, out Vector2 worldSize)
        {
            worldSize = Vector2.Zero;
            var cam = stageCamera;
            if (cam is null || !rect.gameObject.activeInHierarchy)
            {
                target.position = ParkingPoint;
                return false;
            }
            rect.GetWorldCorners(corners);
            // Canvas world space is window pixels with y up, the same as a camera's screen points.
            float x = (corners[0].X + corners[2].X) * 0.5f, y = (corners[0].Y + corners[2].Y) * 0.5f;
            float d = depth + depthOffset;
            float perPixel = 2f * d * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) / Math.Max(1, cam.pixelHeight);
            worldSize = new Vector2(MathF.Abs(corners[2].X - corners[0].X) * perPixel, MathF.Abs(corners[2].Y - corners[0].Y) * perPixel);
            // The world's shaders bend everything down with distance ahead of the camera; lift by as much so the model sits on its slot.
            var at = cam.ScreenToWorldPoint(new Vector3(x, y, d));
            float ahead = Vector3.Dot(at - cam.transform.position, Flat(cam.transform.forward));
            target.position = at + new Vector3(0f, Shader.GetGlobalFloat(CurvatureId) * ahead * ahead, 0f);
            target.rotation = cam.transform.rotation * FacingViewer;
            return true;
        }
    }
}
