using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The root of a tree of interface elements. A screen-space canvas fills the window, scaled by its
    /// CanvasScaler; a world-space canvas sits in the scene and is projected through the camera.
    /// Higher sortingOrder draws on top.
    /// </summary>
    public sealed class Canvas : Behaviour
    {
        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        public int sortingOrder;
        /// <summary>Pixels per canvas unit, set each frame for screen-space root canvases.</summary>
        public float scaleFactor { get; internal set; } = 1f;
        internal int creationIndex;
        static int nextIndex;

        internal static readonly List<Canvas> active = new List<Canvas>(16);

        RectTransform? _rect;
        public RectTransform rectTransform => _rect ??= RectTransform.Of(gameObject);

        public override void Awake() { creationIndex = nextIndex++; _ = rectTransform; }
        public override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
        public override void OnDisable() => active.Remove(this);
        public override void OnDestroy() => active.Remove(this);

        /// <summary>A canvas under another canvas draws as part of its own sort order but keeps its placement.</summary>
        public bool isRootCanvas
        {
            get
            {
                for (var t = transform.parent; t is not null; t = t.parent)
                    if (t.gameObject.GetComponent<Canvas>() is not null) return false;
                return true;
            }
        }

        /// <summary>Sizes and places a screen-space root canvas for a window of the given pixels.</summary>
        internal void FitScreen(int width, int height)
        {
            var scaler = GetComponent<CanvasScaler>();
            float s = scaler is null ? 1f : scaler.ScaleFor(width, height);
            if (s <= 0f) s = 1f;
            scaleFactor = s;
            var rt = rectTransform;
            rt.anchorMin = new Vector2(0.5f); rt.anchorMax = new Vector2(0.5f); rt.pivot = new Vector2(0.5f);
            rt.sizeDelta = new Vector2(width / s, height / s);
            var want = new Vector3(width * 0.5f, height * 0.5f, 0f);
            if (transform.localPosition != want) transform.localPosition = want;
            var ws = new Vector3(s, s, 1f);
            if (transform.localScale != ws) transform.localScale = ws;
            if (transform.localRotation != Quaternion.Identity) transform.localRotation = Quaternion.Identity;
        }

        internal static void Reset() { active.Clear(); nextIndex = 0; }
    }
}
