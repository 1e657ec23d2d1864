using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>One page of the shop strip: its rectangle and the six spots its slots sit on.</summary>
    public class ShopPageContent : Behaviour
    {
        public RectTransform? rectTransform;
        public RectTransform?[] itemPoints = new RectTransform?[6];
    }
}
