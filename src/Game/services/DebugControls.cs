using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>Developer tools: a debug panel and LeftShift keyboard shortcuts for testing levels quickly.</summary>
    public class DebugControls : Behaviour
    {
        public static DebugControls? instance;

        public override void Awake() => instance = this;

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public void TogglePanel() { }
    }
}
