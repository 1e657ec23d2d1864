using Tovaro.Engine.Core;
namespace Tovaro.Game.Core
{
    /// <summary>One event a listener answers and the calls it makes in response.</summary>
    public sealed class EventResponsePair
    {
        public GameEvent? @event;
        public SceneEvent response = new SceneEvent();

        public EventResponsePair() { }
        public EventResponsePair(GameEvent e) { @event = e; }

        public GameEvent? Event => @event;
        public SceneEvent Response => response;
    }
}
