using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>Short builders for interface objects, used by scene and template builders.</summary>
    public static class UIFactory
    {
        /// <summary>A screen canvas on the 1080 x 1920 reference, scaled to the window, that takes pointer input.</summary>
        public static Canvas ScreenCanvas(string name, int sortingOrder, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            var canvas = go.AddComponent<Canvas>();
            canvas.sortingOrder = sortingOrder;
            go.AddComponent<CanvasScaler>();
            go.AddComponent<GraphicRaycaster>();
            return canvas;
        }

        /// <summary>A child with a placement: anchors in the parent, anchored position and size.</summary>
        public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
        {
            var go = parent.gameObject.AddChild(name);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchorMin; rt.anchorMax = anchorMax;
            rt.sizeDelta = sizeDelta;
            rt.anchoredPosition = anchoredPosition;
            return rt;
        }

        /// <summary>A child that fills its parent.</summary>
        public static RectTransform Fill(Transform parent, string name)
        {
            var rt = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            return rt;
        }

        /// <summary>A centred child of a fixed size.</summary>
        public static RectTransform Centered(Transform parent, string name, Vector2 position, Vector2 size)
            => Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

        public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
        {
            var img = rt.gameObject.AddComponent<Image>();
            img.color = color; img.sprite = sprite; img.type = type;
            return img;
        }

        public static Text Text(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var t = rt.gameObject.AddComponent<Text>();
            t.text = text; t.fontSize = size; t.color = color; t.alignment = alignment;
            t.raycastTarget = false;
            return t;
        }

        /// <summary>An image button with a centred label.</summary>
        public static Button Button(RectTransform rt, string label, float size, Color background, Color labelColor, Sprite? sprite = null)
        {
            var img = Image(rt, background, sprite, sprite is not null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            if (label.Length > 0) Text(Fill(rt.transform, "Label"), label, size, labelColor);
            return b;
        }
    }
}
