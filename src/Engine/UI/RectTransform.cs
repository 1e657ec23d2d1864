using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The interface's placement beside the Transform: anchors in the parent's rectangle, a pivot,
    /// an anchored position and a size. The Transform stays the truth for depth, rotation and scale;
    /// the anchored position is kept in step with its local x/y.
    /// </summary>
    public sealed class RectTransform : Component
    {
        Vector2 _anchorMin = new Vector2(0.5f), _anchorMax = new Vector2(0.5f), _pivot = new Vector2(0.5f);
        Vector2 _anchoredPosition;
        public Vector2 sizeDelta = new Vector2(100f, 100f);
        // The local x/y we last wrote: a different value means someone moved the Transform directly.
        Vector2 writtenLocal, writtenReference;
        bool synced;

        public Vector2 anchorMin { get => _anchorMin; set { Pull(); _anchorMin = value; Push(); } }
        public Vector2 anchorMax { get => _anchorMax; set { Pull(); _anchorMax = value; Push(); } }
        public Vector2 pivot { get => _pivot; set { Pull(); _pivot = value; Push(); } }

        public Vector2 anchoredPosition
        {
            get { Pull(); return _anchoredPosition; }
            set { Pull(); _anchoredPosition = value; Push(); }
        }

        /// <summary>Position with depth, relative to the parent's pivot (the Transform's local position).</summary>
        public Vector3 localPosition
        {
            get => transform.localPosition;
            set => transform.localPosition = value;
        }

        public Vector3 localScale
        {
            get => transform.localScale;
            set => transform.localScale = value;
        }

        public RectTransform? parentRect
        {
            get
            {
                var p = transform.parent;
                return p is null ? null : p.gameObject.GetComponent<RectTransform>();
            }
        }

        /// <summary>Size in its own units: the anchored share of the parent plus sizeDelta.</summary>
        public Vector2 size
        {
            get
            {
                var pr = parentRect;
                Vector2 ps = pr is null ? Vector2.Zero : pr.size;
                return ps * (_anchorMax - _anchorMin) + sizeDelta;
            }
        }

        /// <summary>The rectangle in local space, with the pivot at the origin (y up).</summary>
        public Rect rect
        {
            get
            {
                Vector2 s = size;
                return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
            }
        }

        /// <summary>Stretches to fill the parent exactly.</summary>
        public void Stretch()
        {
            Pull();
            _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f);
            sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
            Push();
        }

        public void SetSizeWithCurrentAnchors(bool horizontal, float value)
        {
            var pr = parentRect;
            Vector2 ps = pr is null ? Vector2.Zero : pr.size;
            if (horizontal) sizeDelta.X = value - ps.X * (_anchorMax.X - _anchorMin.X);
            else sizeDelta.Y = value - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        Vector2 ReferencePoint()
        {
            var pr = parentRect;
            if (pr is null) return Vector2.Zero;
            Rect r = pr.rect;
            Vector2 ps = new Vector2(r.width, r.height);
            Vector2 a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return new Vector2(r.x, r.y) + ps * a;
        }

        void Pull()
        {
            Vector3 lp = transform.localPosition;
            if (!synced)
            {
                writtenReference = ReferencePoint();
                _anchoredPosition = new Vector2(lp.X, lp.Y) - writtenReference;
                writtenLocal = new Vector2(lp.X, lp.Y);
                synced = true;
                return;
            }
            if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
            {
                _anchoredPosition = new Vector2(lp.X, lp.Y) - writtenReference;
                writtenLocal = new Vector2(lp.X, lp.Y);
            }
        }

        /// <summary>Writes the anchored position into the Transform against the parent's current rectangle.</summary>
        internal void Push()
        {
            Vector2 reference = ReferencePoint();
            Vector3 lp = transform.localPosition;
            var want = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, lp.Z);
            if (want != lp) transform.localPosition = want;
            writtenLocal = new Vector2(want.X, want.Y);
            writtenReference = reference;
            synced = true;
        }

        /// <summary>Keeps the placement and re-anchors against a parent that may have changed size.</summary>
        internal void Relayout() { Pull(); Push(); }

        /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            Rect r = rect;
            corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        }

        /// <summary>Adds (or finds) the placement component on an object.</summary>
        public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }
}
