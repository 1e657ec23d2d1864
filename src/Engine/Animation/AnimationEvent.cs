namespace Tovaro.Engine.Animation
{
    /// <summary>
    /// A call a clip makes at a time: a method by name on the behaviours of the animator's object,
    /// with one optional argument (string, float, int, or an object such as a clip).
    /// </summary>
    public sealed class AnimationEvent
    {
        public float time;
        public string functionName = "";
        public string stringParameter = "";
        public float floatParameter;
        public int intParameter;
        public object? objectReferenceParameter;

        public AnimationEvent() { }
        public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }
    }
}
