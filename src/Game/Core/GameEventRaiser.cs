using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>Raises a fixed list of events, bound to scene events such as button presses.</summary>
    public class GameEventRaiser : Behaviour
    {
        public GameEvent?[] events = System.Array.Empty<GameEvent?>();

        public void RaiseAll()
        {
            for (int i = 0; i < events.Length; i++) events[i]?.Raise();
        }
    }
}
