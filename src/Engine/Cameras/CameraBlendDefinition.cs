namespace Tovaro.Engine.Cameras
{
    /// <summary>A blend time for one pair of virtual cameras, named by their objects ("*" matches any).</summary>
    public struct CameraBlendDefinition
    {
        public const string Any = "*";
        public string from, to;
        /// <summary>Seconds; 0 cuts.</summary>
        public float time;
        public CameraBlendDefinition(string from, string to, float time) { this.from = from; this.to = to; this.time = time; }
    }
}
