using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// A pressable element: tints its target graphic while held and runs its click list when clicked
    /// while interactable. Subclasses get every press, release and click, interactable or not.
    /// Keys and pads reach it through the focus navigator: it can take the focus, be the screen's
    /// first choice, and answer shortcuts such as Esc.
    /// </summary>
    public class Button : Behaviour, IPointerHandler
    {
        static readonly List<Button> live = new List<Button>(64);
        static readonly PointerEventData submitEvent = new PointerEventData();
        /// <summary>Every enabled button on an active object.</summary>
        public static IReadOnlyList<Button> enabledButtons => live;

        /// <summary>Whether arrows and Tab can move the focus here (off for buttons reached only by a shortcut).</summary>
        public bool focusable = true;
        /// <summary>Among the buttons that can be reached, the highest takes the focus when a screen shows.</summary>
        public int focusPriority;
        public ButtonShortcut shortcuts;
        public readonly SceneEvent onClick = new SceneEvent();
        public bool interactable = true;
        public Graphic? targetGraphic;
        public Color normalColor = Color.white;
        public Color pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f);
        public Color disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f);
        public bool isPressed { get; private set; }

        public override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }

        /// <summary>Interactable itself and not switched off by any canvas group above it.</summary>
        public bool IsInteractable()
        {
            if (!interactable || !isActiveAndEnabled) return false;
            for (var t = transform; t is not null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is null || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
            return true;
        }

        public override void LateUpdate()
        {
            if (targetGraphic is null) return;
            targetGraphic.tint = !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;
        }

        public override void OnEnable() { live.Remove(this); live.Add(this); }
        public override void OnDestroy() => live.Remove(this);

        public override void OnDisable()
        {
            live.Remove(this);
            isPressed = false;
            if (targetGraphic is not null) targetGraphic.tint = Color.white;
        }

        public virtual void OnPointerDown(PointerEventData e) { isPressed = true; }
        public virtual void OnPointerUp(PointerEventData e) { isPressed = false; }

        /// <summary>Pressed from a key or pad button: the same press, release and click a tap gives, at the button's centre.</summary>
        public virtual void Submit()
        {
            var rt = GetComponent<RectTransform>();
            var e = submitEvent;
            e.position = e.pressPosition = rt is not null ? RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center) : default;
            e.delta = default;
            e.dragging = false;
            e.eligibleForClick = true;
            e.pressTime = Time.unscaledTime;
            e.pointerPressRaycast = gameObject;
            OnPointerDown(e);
            OnPointerUp(e);
            OnPointerClick(e);
        }

        /// <summary>
        /// A direction from the arrows, D-pad or stick while this has the focus: true when it used the
        /// direction itself (a slider moving its value), so the focus stays; false to move the focus on.
        /// </summary>
        public virtual bool Nudge(System.Numerics.Vector2 direction) => false;

        internal static void ResetAll() => live.Clear();

        public virtual void OnPointerClick(PointerEventData e)
        {
            if (!IsInteractable()) return;
            onClick.Invoke();
        }
    }
}
