using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>The pointer as the interface sees it during one press: positions in window pixels from the top-left.</summary>
    public sealed class PointerEventData
    {
        public Vector2 position, delta, pressPosition;
        /// <summary>The graphic under the pointer when it went down.</summary>
        public GameObject? pointerPressRaycast;
        public bool dragging;
        /// <summary>Cleared once a drag starts: a drag never ends in a click.</summary>
        public bool eligibleForClick;
        public float pressTime;
    }
}
