namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// What one curve of a clip drives: a property of a component on the object at a path below
    /// the animator ("" = the animator's own object). Transform properties are "localPosition.x",
    /// "localEulerAngles.y", "localScale.z"; other components name a float ("alpha", "_Visibility")
    /// or one channel of a colour ("color.r", "_Color.a").
    /// </summary>
    public sealed class CurveBinding
    {
        public const string TransformType = "Transform";

        public readonly string path;
        public readonly string componentType;
        public readonly string property;
        public readonly AnimationCurve curve;

        public CurveBinding(string path, string componentType, string property, AnimationCurve curve)
        {
            this.path = path ?? "";
            this.componentType = componentType ?? TransformType;
            this.property = property ?? "";
            this.curve = curve;
        }

        /// <summary>The colour channel (0..3) when the property is "name.r/g/b/a", else −1.</summary>
        internal int colorChannel
        {
            get
            {
                int n = property.Length;
                if (componentType == TransformType || n < 3 || property[n - 2] != '.') return -1;
                return property[n - 1] switch { 'r' => 0, 'g' => 1, 'b' => 2, 'a' => 3, _ => -1 };
            }
        }

        /// <summary>The property name without its colour channel.</summary>
        internal string baseProperty => colorChannel >= 0 ? property.Substring(0, property.Length - 2) : property;
    }
}
