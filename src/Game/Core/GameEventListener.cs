/*
 * Connects events to responses through an array of pairs. Waking and enabling register the
 * component with the event of each pair, disabling and destroying take it off again, and a raised
 * event comes back through OnEventRaised, which invokes the matching responses. Registration is
 * per component, so two pairs on one event share a single entry in its list.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>A scene component that answers game events with scene-configured responses.</summary>
    public class GameEventListener : Behaviour
    {
        public EventResponsePair[] eventResponsePairs = System.Array.Empty<EventResponsePair>();

        /// <summary>
        /// The array is a copy, but the pairs in it are the live ones.
        /// </summary>
        public EventResponsePair[] EventReponsePairs => (EventResponsePair[])eventResponsePairs.Clone();

        /// <summary>Adds a pair and returns its response for wiring (scene builders).</summary>
        public SceneEvent On(GameEvent e)
        {
            var pair = new EventResponsePair(e);
            var arr = new EventResponsePair[eventResponsePairs.Length + 1];
            eventResponsePairs.CopyTo(arr, 0);
            arr[^1] = pair;
            eventResponsePairs = arr;
            // Otherwise registration is left to Awake or OnEnable.
            if (isActiveAndEnabled) e.RegisterListener(this);
            return pair.response;
        }

        public override void Awake() => RegisterAll();
        public override void OnEnable() => RegisterAll();

        void RegisterAll()
        {
            if (!enabled) return;
            for (int i = 0; i < eventResponsePairs.Length; i++)
            {
                var e = eventResponsePairs[i].@event;
                // Awake and OnEnable both come here, so an event that already has this listener is
                // passed over.
                if (e is not null && !e.HasListener(this)) e.RegisterListener(this);
            }
        }

        public override void OnDisable() => UnregisterAll();

        // A listener whose object is inactive when it goes is never disabled first.
        public override void OnDestroy() => UnregisterAll();

        void UnregisterAll()
        {
            for (int i = 0; i < eventResponsePairs.Length; i++)
                eventResponsePairs[i].@event?.UnregisterListener(this);
        }

        public virtual void OnEventRaised(GameEvent e)
        {
            for (int i = 0; i < eventResponsePairs.Length; i++)
            {
                var pair = eventResponsePairs[i];
                // Compared by hash because an event with a duplicate name forwards to the
                // canonical one, which then arrives here as e and may not be the object in the
                // pair.
                if (pair.@event is not null && pair.@event.nameHashCode == e.nameHashCode) pair.response.Invoke();
            }
        }
    }
}
