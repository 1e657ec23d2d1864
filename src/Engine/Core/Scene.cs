namespace Tovaro.Engine.Core
{
    /// <summary>A loaded scene: its name and build index.</summary>
    public readonly struct Scene
    {
        public readonly string name;
        public readonly int buildIndex;
        public Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }
        public bool IsValid() => name is not null;
    }

    /// <summary>A background scene load: progress holds at 0.9 until activation is allowed.</summary>
    public sealed class AsyncOperation
    {
        internal string sceneName = "";
        internal int framesLoading;
        public float progress { get; internal set; }
        public bool isDone { get; internal set; }
        public bool allowSceneActivation = true;
        public int priority;
        public event System.Action<AsyncOperation>? completed;
        internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
    }
}
