using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// A pressable element: tints its target graphic while held and runs its click list when clicked
    /// while interactable. Subclasses get every press, release and click, interactable or not.
    /// </summary>
    public class Button : Behaviour, IPointerHandler
    {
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

        public override void OnDisable()
        {
            isPressed = false;
            if (targetGraphic is not null) targetGraphic.tint = Color.white;
        }

        public virtual void OnPointerDown(PointerEventData e) { isPressed = true; }
        public virtual void OnPointerUp(PointerEventData e) { isPressed = false; }

        public virtual void OnPointerClick(PointerEventData e)
        {
            if (!IsInteractable()) return;
            onClick.Invoke();
        }
    }
}
