using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// A horizontal value from 0 to 1: pressed or dragged along its track it follows the pointer;
    /// focused, left and right move it a step at a time. The fill grows from the left and the handle
    /// sits at the value; every change is reported at once.
    /// </summary>
    public class Slider : Button, IDragHandler
    {
        float _value = 1f;
        /// <summary>How far one press of left or right moves the value.</summary>
        public float step = 0.1f;
        /// <summary>The track the pointer is read against (this object's own rectangle when unset).</summary>
        public RectTransform? track;
        /// <summary>Stretched from the track's left edge to the value.</summary>
        public RectTransform? fill;
        /// <summary>Centred on the value.</summary>
        public RectTransform? handle;
        /// <summary>Called with the new value whenever it changes.</summary>
        public Action<float>? onValueChanged;
        /// <summary>Called once a change is settled: the pointer let go after moving it, or a step taken by a key or pad.</summary>
        public Action? onValueCommitted;
        float valueAtPress;

        public float value
        {
            get => _value;
            set => Set(value, true);
        }

        /// <summary>Sets the value without reporting it (for showing a saved setting).</summary>
        public void SetWithoutNotify(float v) => Set(v, false);

        void Set(float v, bool notify)
        {
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
            bool changed = MathF.Abs(v - _value) > 1e-6f;
            _value = v;
            Layout();
            if (notify && changed) onValueChanged?.Invoke(v);
        }

        public override void Awake()
        {
            base.Awake();
            Layout();
        }

        void Layout()
        {
            if (fill is not null) fill.anchorMax = new Vector2(_value, fill.anchorMax.Y);
            if (handle is not null)
            {
                handle.anchorMin = new Vector2(_value, handle.anchorMin.Y);
                handle.anchorMax = new Vector2(_value, handle.anchorMax.Y);
            }
        }

        public override bool Nudge(Vector2 direction)
        {
            if (direction.X == 0f || !IsInteractable()) return false;
            // Steps land on whole multiples, so a value dragged to 0.47 goes to 0.5 or 0.4.
            float k = _value / step;
            float next = direction.X > 0f ? MathF.Floor(k + 1e-3f) + 1f : MathF.Ceiling(k - 1e-3f) - 1f;
            float before = _value;
            value = next * step;
            if (_value != before) onValueCommitted?.Invoke();
            return true;
        }

        public override void OnPointerDown(PointerEventData e)
        {
            base.OnPointerDown(e);
            valueAtPress = _value;
            if (IsInteractable()) Follow(e.position);
        }

        public override void OnPointerUp(PointerEventData e)
        {
            base.OnPointerUp(e);
            if (_value != valueAtPress) onValueCommitted?.Invoke();
            valueAtPress = _value;
        }

        public void OnBeginDrag(PointerEventData e) { if (IsInteractable()) Follow(e.position); }
        public void OnDrag(PointerEventData e) { if (IsInteractable()) Follow(e.position); }
        public void OnEndDrag(PointerEventData e) { }

        /// <summary>A key or pad press on a focused slider does nothing: left and right move it.</summary>
        public override void Submit() { }

        void Follow(Vector2 screenPoint)
        {
            var rt = track ?? GetComponent<RectTransform>();
            if (rt is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var local)) return;
            var r = rt.rect;
            if (r.width <= 0f) return;
            value = (local.X - r.x) / r.width;
        }
    }
}
