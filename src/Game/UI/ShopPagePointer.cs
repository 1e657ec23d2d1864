using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>One dot of the page row; its mark shows on the current page.</summary>
    public class ShopPagePointer : Behaviour
    {
        public RectTransform? rectTransform;
        public GameObject? activeContent;

        public void Refresh(bool active) => activeContent?.SetActive(active);
    }
}
