namespace Tovaro.Engine.Rendering
{
    /// <summary>A particle value: a constant, or uniform between two constants when they differ.</summary>
    public struct MinMaxCurve
    {
        public float constantMin, constantMax;
        public MinMaxCurve(float constant) { constantMin = constant; constantMax = constant; }
        public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }
        public float constant { get => constantMax; set { constantMin = value; constantMax = value; } }
        public static implicit operator MinMaxCurve(float v) => new MinMaxCurve(v);
        internal float Evaluate(float random01) => constantMin + (constantMax - constantMin) * random01;
    }
}
