namespace Tovaro.Engine.UI
{
    /// <summary>Receives presses routed by the event system: the nearest handler above the hit graphic gets them.</summary>
    public interface IPointerHandler
    {
        void OnPointerDown(PointerEventData e);
        void OnPointerUp(PointerEventData e);
        /// <summary>Released over the same handler it was pressed on, without dragging.</summary>
        void OnPointerClick(PointerEventData e);
    }
}
