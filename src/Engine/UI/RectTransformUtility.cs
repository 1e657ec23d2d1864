using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Placement helpers between window pixels and canvas rectangles. Window points are pixels from the
    /// top-left, as Input.pointerPosition gives them. World-space canvases are not handled here.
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

        /// <summary>Where a point in a rectangle's local space shows in the window.</summary>
        public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 local)
            => CanvasWorldToScreen(rect.transform.TransformPoint(new Vector3(local, 0f)));
    }
}
