using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>A tab of the shop: shows its category's icon, looks selected while its category is shown, and jumps to it when pressed.</summary>
    public class ShopTabButton : Behaviour
    {
        public ShopCategory category;
        /// <summary>A locked tab ignores presses.</summary>
        public bool locked;
        public GameObject? activeContent, inactiveContent;
        public ShopIconContainer? iconContainer;
        public Image[] icons = System.Array.Empty<Image>();
        public ShopScreen? shopScreen;

        public override void Start()
        {
            if (iconContainer is null) return;
            var sprite = category == ShopCategory.ComingSoon ? null : iconContainer.GetShopCategoryIcon(category);
            for (int i = 0; i < icons.Length; i++) if (icons[i] is not null) icons[i].sprite = sprite;
        }

        public void TabPressed()
        {
            if (shopScreen is null || locked || category == shopScreen.CurrentTabCategory) return;
            GameUI.instance?.ClickFeedback();
            shopScreen.SetCategory(category, -1);
        }

        public bool Refresh()
        {
            bool selected = shopScreen is not null && category == shopScreen.CurrentTabCategory;
            activeContent?.SetActive(selected);
            inactiveContent?.SetActive(!selected);
            return selected;
        }
    }
}
