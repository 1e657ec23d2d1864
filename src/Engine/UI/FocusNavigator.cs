using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Keyboard and pad access to the interface. One button holds the focus: the reachable button with the
    /// highest focus priority when a screen shows (reachable = enabled, interactable, and the top-most
    /// thing under its centre, so a dialog hides the buttons beneath it). Arrows, the D-pad and the left
    /// stick move the focus to the nearest button that way; Tab and Shift+Tab step through the layout
    /// order (top to bottom, left to right). Enter, Space and pad A press the focused button; Esc and pad B
    /// press the reachable Back shortcut; the pause key and button (P and pad Start unless rebound, see <see cref="SystemKeys"/>) the Pause one; the window losing focus or a pad
    /// going away presses a Suspend one. The focus ring shows while the keyboard or a pad is in use.
    /// Works on whatever buttons a screen has; run by the interface system after the pointer.
    /// </summary>
    public static class FocusNavigator
    {
        /// <summary>Seconds a held direction waits before repeating, then between repeats (real time).</summary>
        public const float RepeatDelay = 0.35f, RepeatInterval = 0.14f;

        static Button? _focused;
        static GameObject? ring;
        static Image? ringInner;
        static readonly List<Button> reachable = new List<Button>(32);
        static readonly Comparison<Button> layoutOrder = CompareLayout;
        static Vector2 heldDirection;
        static float repeatAt;

        /// <summary>The button that Enter presses, or null when no button can be reached.</summary>
        public static Button? focused => _focused is not null && _focused.IsAlive() ? _focused : null;
        /// <summary>Whether the focus ring is drawn (keyboard or pad in use).</summary>
        public static bool ringVisible => Input.Input.lastDevice != InputDevice.Pointer;

        /// <summary>While set, keys and pad go to whoever listens for a new binding, not to the buttons.</summary>
        public static bool suspended;

        /// <summary>Moves the focus to a button (a screen that wants a particular one first).</summary>
        public static void Focus(Button? button) => _focused = button;

        internal static void Reset()
        {
            _focused = null; ring = null; ringInner = null; reachable.Clear(); suspended = false;
            heldDirection = Vector2.Zero; repeatAt = 0f;
        }

        internal static void Update(bool pointerPressedButton, Button? pressed)
        {
            var es = EventSystem.current;
            if (es is null || !es.isActiveAndEnabled) { Place(null); return; }
            if (suspended) { Place(focused); return; }
            if (pointerPressedButton && pressed is not null && pressed.focusable) _focused = pressed;
            var f = focused;
            if (f is not null && !Reachable(f, true)) f = _focused = null;

            bool shift = Input.Input.GetKey(KeyCode.LeftShift) || Input.Input.GetKey(KeyCode.RightShift);
            bool tab = Input.Input.GetKeyDown(KeyCode.Tab);
            Vector2 dir = Direction();
            bool submit = Input.Input.GetKeyDown(KeyCode.Return) || Input.Input.GetKeyDown(KeyCode.Space) || Input.Input.GetButtonDown(GamepadButton.South);
            bool back = Input.Input.GetKeyDown(KeyCode.Escape) || Input.Input.GetButtonDown(GamepadButton.East);
            bool pause = Input.Input.GetKeyDown(SystemKeys.pause) || Input.Input.GetButtonDown(SystemKeys.pausePad);
            bool suspend = Input.Input.focusLost || Input.Input.gamepadUnplugged;

            if (f is null || tab || dir != Vector2.Zero)
            {
                CollectReachable();
                if (f is null) f = _focused = Default();
                else if (tab) f = _focused = Step(f, shift ? -1 : 1);
                else if (!f.Nudge(dir)) f = _focused = Neighbour(f, dir) ?? f;
                if (f is not null) ScrollToShow(f);
            }

            if (suspend) PressShortcut(ButtonShortcut.Suspend);
            else if (back) PressShortcut(ButtonShortcut.Back);
            else if (pause) PressShortcut(ButtonShortcut.Pause);
            else if (submit && f is not null && f.IsInteractable()) Press(f);
            Place(focused);
        }

        /// <summary>A direction from the arrows, the D-pad or the stick: on the press, then repeating while held.</summary>
        static Vector2 Direction()
        {
            Vector2 d = Vector2.Zero;
            if (Input.Input.GetKey(KeyCode.UpArrow) || Input.Input.GetButton(GamepadButton.DpadUp)) d.Y += 1f;
            if (Input.Input.GetKey(KeyCode.DownArrow) || Input.Input.GetButton(GamepadButton.DpadDown)) d.Y -= 1f;
            if (Input.Input.GetKey(KeyCode.LeftArrow) || Input.Input.GetButton(GamepadButton.DpadLeft)) d.X -= 1f;
            if (Input.Input.GetKey(KeyCode.RightArrow) || Input.Input.GetButton(GamepadButton.DpadRight)) d.X += 1f;
            var stick = Input.Input.leftStick;
            if (d == Vector2.Zero && stick.LengthSquared() > 0.36f)
                d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            // Taps shorter than a frame show only as presses.
            if (d == Vector2.Zero)
            {
                if (Input.Input.GetKeyDown(KeyCode.UpArrow)) d.Y = 1f;
                else if (Input.Input.GetKeyDown(KeyCode.DownArrow)) d.Y = -1f;
                else if (Input.Input.GetKeyDown(KeyCode.LeftArrow)) d.X = -1f;
                else if (Input.Input.GetKeyDown(KeyCode.RightArrow)) d.X = 1f;
                if (d != Vector2.Zero) { heldDirection = Vector2.Zero; return d; }
            }
            float now = Time.unscaledTime;
            if (d == Vector2.Zero) { heldDirection = Vector2.Zero; return d; }
            if (d != heldDirection) { heldDirection = d; repeatAt = now + RepeatDelay; return d; }
            if (now < repeatAt) return Vector2.Zero;
            repeatAt = now + RepeatInterval;
            return d;
        }

        static void Press(Button b)
        {
            try { b.Submit(); } catch (Exception e) { Debug.LogException(e); }
        }

        static void PressShortcut(ButtonShortcut s)
        {
            var list = Button.enabledButtons;
            Button? best = null;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if ((b.shortcuts & s) == 0 || !Reachable(b, false)) continue;
                if (best is null || b.focusPriority > best.focusPriority) best = b;
            }
            if (best is not null) Press(best);
        }

        static void CollectReachable()
        {
            reachable.Clear();
            var list = Button.enabledButtons;
            for (int i = 0; i < list.Count; i++) if (Reachable(list[i], true)) reachable.Add(list[i]);
            reachable.Sort(layoutOrder);
        }

        /// <summary>The first choice: the highest priority among the buttons in sight (a strip's off-page buttons only when nothing else is left).</summary>
        static Button? Default()
        {
            Button? best = null;
            for (int pass = 0; pass < 2 && best is null; pass++)
                for (int i = 0; i < reachable.Count; i++)
                {
                    var b = reachable[i];
                    if (pass == 0 && !InView(b)) continue;
                    if (best is null || b.focusPriority > best.focusPriority) best = b;
                }
            return best;
        }

        /// <summary>Whether a button's centre lies inside the viewport of the scroll view it sits in (always, outside one).</summary>
        static bool InView(Button b)
        {
            var scroll = Above<ScrollRect>(b.transform.parent);
            if (scroll is null) return true;
            var view = scroll.viewport ?? RectTransform.Of(scroll.gameObject);
            Rect r = view.rect;
            Vector2 a = RectTransformUtility.LocalToScreenPoint(view, new Vector2(r.xMin, r.yMin)), z = RectTransformUtility.LocalToScreenPoint(view, new Vector2(r.xMax, r.yMax));
            Vector2 c = Centre(b);
            return c.X >= MathF.Min(a.X, z.X) && c.X <= MathF.Max(a.X, z.X) && c.Y >= MathF.Min(a.Y, z.Y) && c.Y <= MathF.Max(a.Y, z.Y);
        }

        static Button? Step(Button from, int by)
        {
            int n = reachable.Count;
            if (n == 0) return null;
            int at = reachable.IndexOf(from);
            if (at < 0) return Default();
            return reachable[((at + by) % n + n) % n];
        }

        /// <summary>
        /// The nearest button in a direction (window y grows down, so up is -y there): within 45 degrees of it if
        /// any, else anywhere on that side, so no button is out of reach of the arrows. Sideways distance counts double.
        /// </summary>
        static Button? Neighbour(Button from, Vector2 dir)
        {
            Vector2 o = Centre(from);
            Vector2 want = new Vector2(dir.X, -dir.Y);
            Button? best = null, side = null;
            float bestScore = float.MaxValue, sideScore = float.MaxValue;
            for (int i = 0; i < reachable.Count; i++)
            {
                var b = reachable[i];
                if (ReferenceEquals(b, from)) continue;
                Vector2 d = Centre(b) - o;
                float along = Vector2.Dot(d, want);
                if (along <= 1f) continue;
                float across = MathF.Abs(want.X != 0f ? d.Y : d.X);
                float score = along * along + 4f * across * across;
                if (across <= along) { if (score < bestScore) { bestScore = score; best = b; } }
                else if (score < sideScore) { sideScore = score; side = b; }
            }
            return best ?? side;
        }

        static int CompareLayout(Button a, Button b)
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            // Buttons within a few pixels of the same height are one row, read left to right.
            if (MathF.Abs(pa.Y - pb.Y) > 8f) return pa.Y.CompareTo(pb.Y);
            return pa.X.CompareTo(pb.X);
        }

        static Vector2 Centre(Button b)
        {
            var rt = b.GetComponent<RectTransform>();
            return rt is null ? Vector2.Zero : RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center);
        }

        /// <summary>
        /// Whether keys can reach a button: enabled, interactable, on a screen canvas that takes hits, and the
        /// top-most thing under its centre. In a scroll strip it is enough that the strip itself is on top.
        /// </summary>
        static bool Reachable(Button b, bool forFocus)
        {
            if (!b.IsAlive() || !b.isActiveAndEnabled || (forFocus && !b.focusable) || !b.IsInteractable()) return false;
            var rt = b.GetComponent<RectTransform>();
            if (rt is null) return false;
            var scroll = Above<ScrollRect>(b.transform.parent);
            if (scroll is not null && scroll.isActiveAndEnabled)
            {
                var view = scroll.viewport ?? RectTransform.Of(scroll.gameObject);
                Graphic? over = UISystem.Raycast(RectTransformUtility.LocalToScreenPoint(view, view.rect.center));
                return over is not null && over.transform.IsChildOf(scroll.transform);
            }
            Vector2 at = RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center);
            var hit = UISystem.Raycast(at);
            for (var t = hit?.transform; t is not null; t = t.parent)
            {
                var h = t.gameObject.GetComponent<IPointerHandler>();
                if (h is Behaviour behaviour && behaviour.isActiveAndEnabled) return ReferenceEquals(h, b);
            }
            return false;
        }

        static T? Above<T>(Transform? t) where T : Component
        {
            for (; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<T>();
                if (c is not null) return c;
            }
            return null;
        }

        static void ScrollToShow(Button b)
        {
            var scroll = Above<ScrollRect>(b.transform.parent);
            var rt = b.GetComponent<RectTransform>();
            if (scroll is not null && rt is not null) scroll.ScrollIntoView(rt);
        }

        // ---- the ring ----

        /// <summary>Puts the ring on the focused button as its last child, so it draws over it, fades and clips with it.</summary>
        static void Place(Button? b)
        {
            bool show = b is not null && ringVisible;
            if (!show)
            {
                if (ring is not null && ring.IsAlive() && ring.activeSelf) ring.SetActive(false);
                return;
            }
            if (ring is null || !ring.IsAlive()) Build();
            var t = ring!.transform;
            var bt = b!.transform;
            if (!ReferenceEquals(t.parent, bt) || bt.GetChild(bt.childCount - 1) != t)
            {
                t.SetParent(null, false);
                t.SetParent(bt, false);
            }
            if (!ring.activeSelf) ring.SetActive(true);
            // A slow pulse draws the eye without flashing.
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 6f);
            if (ringInner is not null) ringInner.color = new Color(1f, 0.86f, 0.25f, 0.8f + 0.2f * pulse);
            var rt = RectTransform.Of(ring);
            float pad = 14f + 4f * pulse;
            rt.sizeDelta = new Vector2(pad * 2f, pad * 2f);
        }

        static Sprite? ringSprite, outlineSprite;

        static void Build()
        {
            ring = new GameObject("[FocusRing]");
            var rt = RectTransform.Of(ring);
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
            rt.anchoredPosition = Vector2.Zero;
            ringSprite ??= RingSprite("FocusRing", 40, 12f);
            outlineSprite ??= RingSprite("FocusRingOutline", 44, 20f);
            var outer = new GameObject("Outline");
            outer.transform.SetParent(ring.transform, false);
            var ort = RectTransform.Of(outer);
            ort.anchorMin = Vector2.Zero; ort.anchorMax = Vector2.One; ort.sizeDelta = new Vector2(8f, 8f);
            var oi = outer.AddComponent<Image>();
            oi.sprite = outlineSprite; oi.type = ImageType.Sliced; oi.color = new Color(0.08f, 0.1f, 0.2f, 0.55f); oi.raycastTarget = false;
            var inner = new GameObject("Ring");
            inner.transform.SetParent(ring.transform, false);
            var irt = RectTransform.Of(inner);
            irt.anchorMin = Vector2.Zero; irt.anchorMax = Vector2.One; irt.sizeDelta = Vector2.Zero;
            ringInner = inner.AddComponent<Image>();
            ringInner.sprite = ringSprite; ringInner.type = ImageType.Sliced; ringInner.raycastTarget = false;
        }

        /// <summary>A rounded ring, nine-sliced: the outline of a rounded rectangle with the given stroke.</summary>
        static Sprite RingSprite(string name, int radius, float stroke)
        {
            int size = radius * 2 + 4;
            var box = new Vector2(size - 2f);
            var tex = SpritePainter.Paint(name, size, size, p => MathF.Abs(SpritePainter.RoundedBox(p - Vector2.One, box, radius - 1f) + stroke * 0.5f) - stroke * 0.5f);
            return new Sprite(name, tex, new Rect(0, 0, size, size), new Vector4(radius + 1));
        }
    }
}
