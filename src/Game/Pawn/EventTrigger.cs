using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>A volume that raises game events when a pawn enters or leaves it (tutorial hints and the like).</summary>
    public class EventTrigger : Behaviour, ITriggerable
    {
        public bool disableAfterEntering, disableAfterExiting;
        /// <summary>Only the player sets it off (the tutorial's prompts), not the opponents.</summary>
        public bool playerOnly;
        public GameEvent[] enterEvents = System.Array.Empty<GameEvent>();
        public GameEvent[] exitEvents = System.Array.Empty<GameEvent>();

        public void Enter(Pawn pawn) { if (!playerOnly || pawn is Player) Fire(disableAfterEntering, enterEvents); }

        public void Stay(Pawn pawn) { }

        public void Exit(Pawn pawn) { if (!playerOnly || pawn is Player) Fire(disableAfterExiting, exitEvents); }

        void Fire(bool disable, GameEvent[] events)
        {
            if (!enabled) return;
            if (disable) enabled = false;
            for (int i = 0; i < events.Length; i++) events[i]?.Raise();
        }
    }
}
