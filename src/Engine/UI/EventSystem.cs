using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The scene's interface input object: while one is active the pointer is routed to the interface.
    /// Gameplay reads the raw pointer from Input and is never filtered by it.
    /// </summary>
    public sealed class EventSystem : Behaviour
    {
        public static EventSystem? current { get; private set; }
        /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
        public float dragThreshold = 10f;

        public override void OnEnable() { current = this; }
        public override void OnDisable() { if (ReferenceEquals(current, this)) current = null; }

        internal static void Reset() { current = null; }
    }
}
