using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Placement helpers between window pixels and canvas rectangles. Window points are pixels from the
    /// top-left, as Input.pointerPosition gives them (a camera's screen points start bottom-left).
    /// </summary>
    public static class RectTransformUtility
    {
        /// <summary>Window pixels (y down) to the y-up pixel space screen canvases live in.</summary>
        public static Vector3 ScreenToCanvasWorld(Vector2 screenPoint) => new Vector3(screenPoint.X, Screen.height - screenPoint.Y, 0f);

        public static Vector2 CanvasWorldToScreen(Vector3 world) => new Vector2(world.X, Screen.height - world.Y);

        /// <summary>The window point in the rectangle's local space (pivot at the origin, y up).</summary>
        public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 local)
        {
            Vector3 l = rect.transform.InverseTransformPoint(ScreenToCanvasWorld(screenPoint));
            local = new Vector2(l.X, l.Y);
            return true;
        }

        public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        {
            ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local);
            return rect.rect.Contains(local);
        }

        /// <summary>
        /// Where a world point shows inside a screen canvas rectangle, in its local space, seen through
        /// the camera the interface projects with. False (and no point) when the point is behind it.
        /// </summary>
        public static bool WorldToLocalPointInRectangle(RectTransform rect, Vector3 world, out Vector2 local)
        {
            local = default;
            var project = UISystem.worldToScreen;
            if (project is null) return false;
            Vector3 s = project(world);
            if (s.Z < 0f) return false;
            return ScreenPointToLocalPointInRectangle(rect, new Vector2(s.X, s.Y), out local);
        }

        /// <summary>Where a point in a rectangle's local space shows in the window.</summary>
        public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 local)
            => CanvasWorldToScreen(rect.transform.TransformPoint(new Vector3(local, 0f)));
    }
}
