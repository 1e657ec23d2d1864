using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>Lets the pointer reach a canvas's elements; disabling it makes the whole canvas ignore input.</summary>
    public sealed class GraphicRaycaster : Behaviour { }
}
