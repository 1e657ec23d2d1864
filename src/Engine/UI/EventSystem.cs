using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The scene's interface input object: while one is active the pointer is routed to the interface.
    /// Several may be live (a popup brings its own); the last one enabled is current.
    /// Gameplay reads the raw pointer from Input and is never filtered by it.
    /// </summary>
    public sealed class EventSystem : Behaviour
    {
        static readonly List<EventSystem> live = new List<EventSystem>(2);
        public static EventSystem? current => live.Count > 0 ? live[live.Count - 1] : null;
        /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
        public float dragThreshold = 10f;

        public override void OnEnable() { live.Remove(this); live.Add(this); }
        public override void OnDisable() => live.Remove(this);
        public override void OnDestroy() => live.Remove(this);

        internal static void Reset() => live.Clear();
    }
}
