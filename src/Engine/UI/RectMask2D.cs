using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>Clips its children (drawing and pointer hits) to its own rectangle.</summary>
    public class RectMask2D : Behaviour { }
}
