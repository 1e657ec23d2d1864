using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>
    /// A named event that code raises and listener components answer. Two assets with the same
    /// name are the same event: the first one loaded is canonical and the others forward to it.
    /// </summary>
    public class GameEvent : DataAsset
    {
        public int nameHashCode;
        public bool gotNameHashCode;
        public bool logToConsole;
        public List<GameEventListener>? eventListeners;

        /// <summary>Name hash → the first loaded event of that name. Process-wide; entries are never removed.</summary>
        static readonly Dictionary<int, GameEvent> activeEvents = new Dictionary<int, GameEvent>();

        public bool LogToConsole => logToConsole;
        public List<GameEventListener>? EventListeners => eventListeners;
        public string Name => name;

        public override void OnEnable()
        {
            eventListeners = new List<GameEventListener>();
            nameHashCode = StableHash(name);
            gotNameHashCode = true;
            if (!activeEvents.ContainsKey(nameHashCode)) activeEvents[nameHashCode] = this;
        }

        /// <summary>A hash of the name that is the same in every run (string.GetHashCode is randomised per process).</summary>
        public static int StableHash(string s)
        {
            unchecked
            {
                int h = (int)2166136261;
                for (int i = 0; i < s.Length; i++) h = (h ^ s[i]) * 16777619;
                return h;
            }
        }

        GameEvent? Canonical()
        {
            if (!Application.isPlaying || !gotNameHashCode) return null;
            return activeEvents.TryGetValue(nameHashCode, out var c) && !ReferenceEquals(c, this) ? c : null;
        }

        public bool NameEquals(GameEvent? other) => other is not null && other.nameHashCode == nameHashCode;

        public void Raise()
        {
            var canonical = Canonical();
            if (canonical is not null) { canonical.Raise(); return; }
            if (eventListeners is null) return;
            for (int i = eventListeners.Count - 1; i >= 0; i--)
            {
                if (i >= eventListeners.Count) { i = eventListeners.Count; continue; }
                var listener = eventListeners[i];
                int before = eventListeners.Count;
                listener.OnEventRaised(this);
                if (eventListeners.Count != before)
                {
                    // The list changed under us: carry on just below where this listener sits now.
                    int now = eventListeners.IndexOf(listener);
                    if (now >= 0) i = now;
                    else i = System.Math.Min(i, eventListeners.Count);
                }
            }
        }

        public void RegisterListener(GameEventListener l)
        {
            var canonical = Canonical();
            if (canonical is not null) { canonical.RegisterListener(l); return; }
            eventListeners ??= new List<GameEventListener>();
            // A listener that was registered by its scene builder but never woke is not told when it is
            // destroyed; dropping destroyed ones here keeps old levels from piling up behind the event.
            for (int i = eventListeners.Count - 1; i >= 0; i--) if (!eventListeners[i]) eventListeners.RemoveAt(i);
            if (!eventListeners.Contains(l)) eventListeners.Add(l);
        }

        public void UnregisterListener(GameEventListener l)
        {
            var canonical = Canonical();
            if (canonical is not null) { canonical.UnregisterListener(l); return; }
            eventListeners?.Remove(l);
        }

        /// <summary>Whether the listener is registered on this event (or on its canonical copy).</summary>
        public bool HasListener(GameEventListener l)
        {
            var canonical = Canonical();
            if (canonical is not null) return canonical.HasListener(l);
            return eventListeners is not null && eventListeners.Contains(l);
        }
    }
}
