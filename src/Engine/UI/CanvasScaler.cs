using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Scales a screen-space canvas from its reference size to the window. The default keeps the whole
    /// reference canvas visible: a portrait window matches its width, a landscape one its height.
    /// </summary>
    public sealed class CanvasScaler : Component
    {
        public Vector2 referenceResolution = new Vector2(1080f, 1920f);
        /// <summary>0 matches width, 1 matches height; ignored when expand is set.</summary>
        public float matchWidthOrHeight = 0.5f;
        /// <summary>Picks the smaller of the two scales, so the reference canvas always fits.</summary>
        public bool expand = true;

        public float ScaleFor(int width, int height)
        {
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || width <= 0 || height <= 0) return 1f;
            float sx = width / referenceResolution.X, sy = height / referenceResolution.Y;
            if (expand) return MathF.Min(sx, sy);
            // Logarithmic blend, so halfway between is the geometric mean of both scales.
            float lw = MathF.Log2(sx), lh = MathF.Log2(sy);
            return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
        }
    }
}
