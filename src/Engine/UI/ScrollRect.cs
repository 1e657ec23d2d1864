using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Drags its content inside a viewport, with inertia after release, a rubber band past the edges
    /// and optional snapping to a spacing. Drag events are passed on to subscribers (a pager, for one).
    /// Runs on unscaled time so it works while the game is paused.
    /// </summary>
    public sealed class ScrollRect : Behaviour, IDragHandler
    {
        public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

        public RectTransform? content;
        /// <summary>The visible window; its own rectangle when unset.</summary>
        public RectTransform? viewport;
        public bool horizontal = true, vertical = true;
        public MovementType movementType = MovementType.Elastic;
        public float elasticity = 0.1f;
        public bool inertia = true;
        /// <summary>Fraction of the speed kept after one second.</summary>
        public float decelerationRate = 0.135f;
        /// <summary>Content units per second.</summary>
        public Vector2 velocity;
        /// <summary>Snap the content position to multiples of this per axis once it slows (0 = no snapping).</summary>
        public Vector2 snapSpacing;
        public float snapSpeedThreshold = 200f;
        public bool dragging { get; private set; }

        public event Action<PointerEventData>? onBeginDrag, onDrag, onEndDrag;
        public event Action<Vector2>? onValueChanged;

        Vector2 pointerStartLocal, contentStart, prevPosition;
        Vector2 elasticVelocity;

        RectTransform View => viewport ?? RectTransform.Of(gameObject);

        public void OnBeginDrag(PointerEventData e)
        {
            if (!isActiveAndEnabled || content is null) return;
            velocity = Vector2.Zero;
            dragging = true;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, out pointerStartLocal);
            contentStart = content.anchoredPosition;
            prevPosition = contentStart;
            onBeginDrag?.Invoke(e);
        }

        public void OnDrag(PointerEventData e)
        {
            if (!dragging || content is null || !isActiveAndEnabled) return;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, out var local);
            Vector2 pos = contentStart + (local - pointerStartLocal);
            Vector2 offset = Offset(pos - content.anchoredPosition);
            pos += offset;
            if (movementType == MovementType.Elastic)
            {
                Vector2 view = View.rect.size;
                if (offset.X != 0f) pos.X += Rubber(-offset.X, view.X);
                if (offset.Y != 0f) pos.Y += Rubber(-offset.Y, view.Y);
            }
            SetPosition(pos);
            onDrag?.Invoke(e);
        }

        public void OnEndDrag(PointerEventData e)
        {
            if (!dragging) return;
            dragging = false;
            onEndDrag?.Invoke(e);
        }

        public override void OnDisable() { dragging = false; velocity = Vector2.Zero; }

        public override void LateUpdate()
        {
            if (content is null) return;
            float dt = Time.unscaledDeltaTime;
            if (dt <= 0f) return;
            Vector2 pos = content.anchoredPosition;
            if (!dragging)
            {
                Vector2 offset = Offset(Vector2.Zero);
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    float v = axis == 0 ? velocity.X : velocity.Y;
                    float ev = axis == 0 ? elasticVelocity.X : elasticVelocity.Y;
                    float spacing = axis == 0 ? snapSpacing.X : snapSpacing.Y;
                    if (movementType == MovementType.Elastic && o != 0f)
                    {
                        p = Mathf.SmoothDamp(p, p + o, ref ev, elasticity, float.PositiveInfinity, dt);
                        if (MathF.Abs(o) < 0.5f) { p += o; ev = 0f; }
                        v = 0f;
                    }
                    else if (inertia && MathF.Abs(v) > 1f && !(spacing > 0f && MathF.Abs(v) < snapSpeedThreshold))
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        p += v * dt;
                    }
                    else if (spacing > 0f)
                    {
                        v = 0f;
                        float target = MathF.Round(p / spacing) * spacing;
                        p = Mathf.Lerp(p, target, 1f - MathF.Pow(0.0001f, dt));
                        if (MathF.Abs(target - p) < 0.5f) p = target;
                    }
                    else v = 0f;
                    if (axis == 0) { pos.X = p; velocity.X = v; elasticVelocity.X = ev; }
                    else { pos.Y = p; velocity.Y = v; elasticVelocity.Y = ev; }
                }
                if (movementType == MovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
                SetPosition(pos);
            }
            else if (inertia)
            {
                Vector2 now = (pos - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
            }
            prevPosition = content.anchoredPosition;
        }

        /// <summary>Set by a scroller with pages of its own: it brings a rectangle into view its own way (a glide to the page holding it) instead of the least move.</summary>
        public Action<RectTransform>? bringIntoView;

        /// <summary>Moves the content the least that brings a rectangle inside it fully into the viewport (keys and pads reach off-screen items so).</summary>
        public void ScrollIntoView(RectTransform target)
        {
            if (bringIntoView is not null) { bringIntoView(target); return; }
            if (content is null) return;
            var view = View;
            target.GetWorldCorners(scratch);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                Vector3 l = view.transform.InverseTransformPoint(scratch[i]);
                x0 = MathF.Min(x0, l.X); x1 = MathF.Max(x1, l.X); y0 = MathF.Min(y0, l.Y); y1 = MathF.Max(y1, l.Y);
            }
            Rect r = view.rect;
            Vector2 shift = Vector2.Zero;
            if (horizontal) shift.X = x0 < r.xMin ? r.xMin - x0 : x1 > r.xMax ? r.xMax - x1 : 0f;
            if (vertical) shift.Y = y1 > r.yMax ? r.yMax - y1 : y0 < r.yMin ? r.yMin - y0 : 0f;
            if (shift == Vector2.Zero) return;
            velocity = Vector2.Zero;
            elasticVelocity = Vector2.Zero;
            SetPosition(content.anchoredPosition + shift);
        }

        readonly Vector3[] scratch = new Vector3[4];

        void SetPosition(Vector2 pos)
        {
            var c = content!;
            Vector2 cur = c.anchoredPosition;
            if (!horizontal) pos.X = cur.X;
            if (!vertical) pos.Y = cur.Y;
            if (pos == cur) return;
            c.anchoredPosition = pos;
            onValueChanged?.Invoke(pos);
        }

        /// <summary>How far the content, moved by delta, would have to shift back to cover the viewport.</summary>
        Vector2 Offset(Vector2 delta)
        {
            if (movementType == MovementType.Unrestricted || content is null) return Vector2.Zero;
            Rect view = View.rect;
            Rect cr = content.rect;
            Vector3 lp = content.localPosition;
            float minX = lp.X + cr.xMin + delta.X, maxX = lp.X + cr.xMax + delta.X;
            float minY = lp.Y + cr.yMin + delta.Y, maxY = lp.Y + cr.yMax + delta.Y;
            Vector2 o = Vector2.Zero;
            if (horizontal)
            {
                if (cr.width <= view.width) o.X = view.xMin - minX;
                else if (minX > view.xMin) o.X = view.xMin - minX;
                else if (maxX < view.xMax) o.X = view.xMax - maxX;
            }
            if (vertical)
            {
                if (cr.height <= view.height) o.Y = view.yMax - maxY;
                else if (maxY < view.yMax) o.Y = view.yMax - maxY;
                else if (minY > view.yMin) o.Y = view.yMin - minY;
            }
            return o;
        }

        /// <summary>A pull past the edge, shortened the further it goes.</summary>
        static float Rubber(float overStretch, float viewSize)
            => (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretch);
    }
}
