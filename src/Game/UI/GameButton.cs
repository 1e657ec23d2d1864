/*
 * Lets the base button handle each pointer gesture first, then raises the game events assigned to
 * that gesture in array order. A press also raises its single feedback event, ahead of the press
 * list.
 */
using Tovaro.Engine.UI;
using Tovaro.Game.Core;

namespace Tovaro.Game.UI
{
    /// <summary>A button that raises game events on press, release and click, interactable or not.</summary>
    public class GameButton : Button
    {
        public GameEvent? onDownFeedbackEvent;
        public GameEvent?[] onDownEvents = System.Array.Empty<GameEvent?>();
        public GameEvent?[] onUpEvents = System.Array.Empty<GameEvent?>();
        public GameEvent?[] onClickEvents = System.Array.Empty<GameEvent?>();

        public override void OnPointerDown(PointerEventData e)
        {
            base.OnPointerDown(e);
            onDownFeedbackEvent?.Raise();
            RaiseAll(onDownEvents);
        }

        public override void OnPointerUp(PointerEventData e)
        {
            base.OnPointerUp(e);
            RaiseAll(onUpEvents);
        }

        public override void OnPointerClick(PointerEventData e)
        {
            base.OnPointerClick(e);
            RaiseAll(onClickEvents);
        }

        static void RaiseAll(GameEvent?[] events)
        {
            // An empty slot is skipped, so an unassigned entry does not keep the events after it
            // from being raised.
            for (int i = 0; i < events.Length; i++) events[i]?.Raise();
        }
    }
}
