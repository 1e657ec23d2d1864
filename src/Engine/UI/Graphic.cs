using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>Something the interface draws and the pointer can hit: a colour and a rectangle. Clips may animate "color" and "alpha".</summary>
    public abstract class Graphic : Behaviour, IAnimatable
    {
        static readonly int ColorId = Animator.StringToHash("color"), AlphaId = Animator.StringToHash("alpha");

        public Color color = Color.white;
        public bool raycastTarget = true;
        /// <summary>Multiplied into the colour by a button's press tint; game code owns <see cref="color"/>.</summary>
        internal Color tint = Color.white;

        RectTransform? _rect;
        public RectTransform rectTransform => _rect ??= RectTransform.Of(gameObject);

        public override void Awake() { _ = rectTransform; }

        /// <summary>The colour as drawn: own colour, press tint and the inherited group alpha.</summary>
        protected Color DrawColor(UIDrawContext ctx)
        {
            Color c = color * tint;
            c.a *= ctx.alpha;
            return c;
        }

        /// <summary>Emits this graphic's triangles.</summary>
        public abstract void Populate(UIDrawContext ctx);

        public bool HasAnimatedProperty(int id) => id == ColorId || id == AlphaId;
        public void SetAnimatedFloat(int id, float value) { if (id == AlphaId) color.a = value; }
        public void SetAnimatedColor(int id, Color value) { if (id == ColorId) color = value; }
        public float GetAnimatedFloat(int id) => id == AlphaId ? color.a : 0f;
        public Color GetAnimatedColor(int id) => color;

        /// <summary>Whether a point in local canvas units counts as a hit (the rectangle by default).</summary>
        public virtual bool HitLocal(System.Numerics.Vector2 local) => rectTransform.rect.Contains(local);
    }
}
