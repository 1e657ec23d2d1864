/*
 * Answers two lookups by category from separate data: a sprite field per skin tab, and a list of
 * entries for the menu button. Either can return null, so callers must check.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>The category icons of the shop's tabs, and the icons the main menu's shop button rotates through.</summary>
    public class ShopIconContainer : DataAsset
    {
        public Sprite? characterSkinIcon, hookSkinIcon, vehicleSkinIcon, gliderSkinIcon, waterVehicleSkinIcon;
        public List<ShopButtonIcon> shopButtonIcons = new List<ShopButtonIcon>();

        /// <summary>
        /// An unassigned field returns null without the error, which only the default case logs.
        /// </summary>
        public Sprite? GetShopCategoryIcon(ShopCategory category)
        {
            switch (category)
            {
                case ShopCategory.Character: return characterSkinIcon;
                case ShopCategory.Hook: return hookSkinIcon;
                case ShopCategory.Vehicle: return vehicleSkinIcon;
                case ShopCategory.Glider: return gliderSkinIcon;
                case ShopCategory.WaterVehicle: return waterVehicleSkinIcon;
                // ComingSoon lands here, having no field of its own.
                default:
                    Debug.LogError("Shop category icon not specified " + category);
                    return null;
            }
        }

        public ShopButtonIcon? GetShopCategoryButtonIcon(ShopCategory category)
        {
            // The first entry of the category wins; null entries are skipped, and available is not
            // consulted.
            for (int i = 0; i < shopButtonIcons.Count; i++)
                if (shopButtonIcons[i] is { } icon && icon.shopCategory == category) return icon;
            Debug.LogError("Shop category icon not specified " + category);
            return null;
        }
    }
}
