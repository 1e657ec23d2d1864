using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// One page of the shop strip: a collection of up to six items with its price rule, the holders that carry
    /// their models (loaded once, when the shop is first built), and its place in the strip.
    /// </summary>
    public sealed class ShopTabPage
    {
        public const int MAX_ITEMS = 6;
        public static readonly Color LockedTint = new Color(0.35f, 0.35f, 0.35f, 1f);

        public int pageIndex;
        public InventoryItemCollection? representingCollection;
        public readonly List<InventoryItem> itemDataList = new List<InventoryItem>(MAX_ITEMS);
        public readonly List<ShopSkinHolder> itemHolderList = new List<ShopSkinHolder>(MAX_ITEMS);
        public ShopPageContent? PageContent;
        public ShopTab? tab;
        public ShopScreen? screen;

        static readonly List<Renderer> scratch = new List<Renderer>(32);

        public void Initialize(InventoryItemCollection itemCollection, ShopTab shopTab, ShopScreen shopScreen)
        {
            itemDataList.Clear();
            itemHolderList.Clear();
            representingCollection = itemCollection;
            tab = shopTab;
            screen = shopScreen;
            var list = itemCollection.itemList;
            for (int i = 0; i < list.Length && itemDataList.Count < MAX_ITEMS; i++)
            {
                var item = list[i];
                if (item is null) continue;
                var holder = shopScreen.NewSkinHolder(item.name);
                holder.SetOrientation(item.shopOrientation);
                LoadItemSkin(item.GetSkin(), holder, item.IsItemLocked(), shopTab.Category);
                holder.gameObject.SetActive(false);
                itemHolderList.Add(holder);
                itemDataList.Add(item);
            }
        }

        /// <summary>The price of the next unlock: the start cost plus one step for every item of the collection already owned.</summary>
        public int GetCost()
        {
            var c = representingCollection;
            if (c is null) return 0;
            int owned = itemDataList.Count - c.GetLockedItemCount();
            return c.startCost + (owned > 0 ? owned : 0) * c.costIncreaseStep;
        }

        void LoadItemSkin(string? address, ShopSkinHolder holder, bool isLocked, ShopCategory category)
        {
            var assets = AssetManager.instance;
            if (assets is null || string.IsNullOrEmpty(address) || !AssetManager.AddressableResourceExists(address))
            {
                Debug.LogWarning("Shop: no model for " + (address ?? "(none)") + "; its slot shows its name only");
                return;
            }
            int layer = screen?.UiLayer ?? 0;
            assets.LoadAsset<Prefab>(address, () => assets.SpawnAsset(address, (instance, _) =>
            {
                if (instance is null) return;
                // The holder may be gone with its scene while the spawn was on its way.
                if (holder.contentTransform is null || !holder) { EngineObject.Destroy(instance); return; }
                if (category == ShopCategory.Glider && instance.GetComponentInChildren<Tovaro.Engine.Animation.Animator>(true) is { } glide) glide.enabled = false;
                ShopItemPreviewController.Pose(instance);
                instance.transform.SetParent(holder.contentTransform, false);
                holder.SetupModel(instance, layer, isLocked ? LockedTint : Color.white, scratch);
            }));
        }
    }
}
