namespace Tovaro.Engine.Animation
{
    /// <summary>A key of a curve: time, value and the slopes on either side (infinite = hold, a step).</summary>
    public struct Keyframe
    {
        public float time, value, inTangent, outTangent;

        public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = outTangent = 0f; }
        public Keyframe(float time, float value, float inTangent, float outTangent)
        {
            this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
        }
    }
}
