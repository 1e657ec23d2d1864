using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>A float range whose random value is min when the ends are equal, else uniform between them.</summary>
    public struct RangeF
    {
        public float min, max;
        public RangeF(float min, float max) { this.min = min; this.max = max; }
        public float RandomValue => min == max ? min : Random.Range(min, max);
    }
}
