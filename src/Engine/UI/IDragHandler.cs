namespace Tovaro.Engine.UI
{
    /// <summary>Receives drags: begins once the pointer has moved past the drag threshold while held.</summary>
    public interface IDragHandler
    {
        void OnBeginDrag(PointerEventData e);
        void OnDrag(PointerEventData e);
        void OnEndDrag(PointerEventData e);
    }
}
