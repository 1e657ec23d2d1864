namespace Tovaro.Content.Tricks
{
    /// <summary>One trick as written in the data file; the kinds are spelled out by name.</summary>
    public sealed class TrickRecord
    {
        public string name = "";
        public string playbackType = "Looping";
        public int animationId;
        public string type = "Basic";
        public string flipDirection = "None";
        public float flipSpeed = 10f;
        public float duration = 2f;
    }
}
