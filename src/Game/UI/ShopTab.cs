using System.Collections.Generic;

namespace Tovaro.Game.UI
{
    /// <summary>One shop tab: its category and its pages in strip order (none for a tab without content).</summary>
    public sealed class ShopTab
    {
        public ShopCategory Category;
        public readonly List<ShopTabPage> Pages = new List<ShopTabPage>();
        public ShopScreen? screen;

        public ShopTab(ShopCategory category, ShopScreen? screen) { Category = category; this.screen = screen; }

        /// <summary>The page of this tab at that overall strip index, or none.</summary>
        public ShopTabPage? PageAt(int overallIndex)
        {
            for (int i = 0; i < Pages.Count; i++) if (Pages[i].pageIndex == overallIndex) return Pages[i];
            return null;
        }

        public bool Holds(int overallIndex) => Pages.Count > 0 && Pages[0].pageIndex <= overallIndex && overallIndex <= Pages[Pages.Count - 1].pageIndex;
    }
}
