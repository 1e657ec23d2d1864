/*
 * Keeps the shop's state and scene references, builds its tabs, pages, dots and slots, and moves
 * between categories and pages. Open runs Initialize, which builds everything once, then
 * RefreshTabs, then SetCategory with the page chosen by GetInitialPageIndex. Pages are numbered
 * along the whole strip, and RefreshCategory maps such a number back to its tab before refreshing
 * the display. Three equal sets of slots serve the shown page and its two neighbours and are moved
 * between pages, so their number does not grow with the number of items.
 */
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The shop: category tabs over one continuous strip of pages (every tab's pages side by side), a large
    /// preview of the selected item, and buy buttons that unlock a random locked item of the shown page for
    /// gems or a rewarded advert. Tabs, pages, slots and models are built on the first opening and kept.
    /// </summary>
    public partial class ShopScreen : GameScreen
    {
        public const int GAP_BETWEEN_ELEMENTS = 25;
        public const string AD_PLACE = "ad_rewarded_unlock_random_skin";
        public const string UNLOCK_LEVEL_KEY = "unlocks_at_level";
        const string GemTag = "<sprite=\"Diamond\" index=0>";

        /// <summary>
        /// Given to the card anchors, model anchors and poses prepared here, so that they share one
        /// layer on the stage.
        /// </summary>
        public int uiLayer = 6;
        public ShopStage? stage;
        public ShopItemUnlockController? shopItemUnlockController;
        public ShopItemPreviewController? shopItemPreviewController;
        public ShopButtonDisplayController? shopButtonDisplayController;
        public Animator? noGemsAnimator, gemsButtonAnimator, watchAdButtonAnimator;
        public Transform? hiddenSkinHolder;
        public RectTransform? content, pagePointerContent, pagePointerContentGraphics;
        public GameObject? buttonContent, chestCollectionTitleContent, allUnlockedTitleContent, mechanicsLockedTitleContent;
        public WatchAdButton? unlockForAdButton;
        public Button? gemBuyButton;
        public List<Button> buttons = new List<Button>();
        /// <summary>
        /// Their order fixes the order of shopTabs and so the page numbers along the strip;
        /// currentTabIndex is valid for both lists.
        /// </summary>
        public List<ShopTabButton> tabButtons = new List<ShopTabButton>();
        public ShopSkinContainer? shopSkinContainer;
        public ScrollSnapRect? scrollSnapRect;
        public ScrollRect? scrollRect;
        public Text? unlockCostText, mechanicUnlockText;
        public GameEvent? collectGemEvent, onVehicleSkinChanged, onGroundVehicleTypeChanged;
        public MechanicData? hookMechanicsData, flyingVehicleMechanicsData, groundVehicleMechanicsData, waterVehicleMechanicsData;
        public Prefab? tabContentTemplate, shopItemTemplate, pagePointerTemplate;

        public readonly List<ShopTab> shopTabs = new List<ShopTab>();
        /// <summary>
        /// Entry i in each list is place i on its page. Loops share one index across the three, so
        /// their lengths must stay equal.
        /// </summary>
        public readonly List<ShopItem> currentTabItems = new List<ShopItem>(6), previousTabItems = new List<ShopItem>(6), nextTabItems = new List<ShopItem>(6);
        public readonly List<ShopPagePointer> pagePointers = new List<ShopPagePointer>();

        public ShopCategory CurrentTabCategory { get; set; }
        /// <summary>
        /// currentPageIndex counts along the whole strip, currentInternalPageIndex within the tab.
        /// With tabs of 3 and 2 pages, the last page of the second tab is 4 in the first count and
        /// 1 in the second.
        /// </summary>
        public int currentTabIndex, currentPageIndex, currentInternalPageIndex, unlockCost;
        public bool initialized { get; private set; }
        public bool vehicleSkinChanged, groundVehicleTypeChanged;
        /// <summary>
        /// Open does not reset this, so a SetControlsActive(false) has to be followed by a true
        /// before the shop can be used again.
        /// </summary>
        public bool controlsActive { get; private set; } = true;
        /// <summary>
        /// Widths as laid out in the scene, the base from which UpdatePagePointerCount works out
        /// how much the row has grown.
        /// </summary>
        float initialPagePointerContentWidth, initialPagePointerContentGraphicsWidth;
        public ShopCategory initialShopCategory { get; set; }

        public int UiLayer => uiLayer;
        public ShopItemPreviewController? ItemPreviewController => shopItemPreviewController;
        public Transform? HiddenSkinHolder => hiddenSkinHolder;

        /// <summary>
        /// The order matters: Initialize must precede RefreshTabs and GetInitialPageIndex, which
        /// both read the built tabs. A call while already open does nothing, so the change flags of
        /// the running visit survive.
        /// </summary>
        public override void Open()
        {
            if (open) return;
            vehicleSkinChanged = false;
            groundVehicleTypeChanged = false;
            SoundManager.instance?.ShopMusicOn();
            Initialize();
            SetStageShown(true);
            RefreshTabs();
            SetCategory(initialShopCategory, GetInitialPageIndex());
            base.Open();
            // The models start invisible, and Update then raises them with the canvas group's
            // alpha.
            SetVisibleItemsAlpha(0f);
            PreviewAnimation();
            RefreshButtonAnimations();
        }

        /// <summary>Builds tabs, pages, dots and the 18 slots once per scene.</summary>
        public void Initialize()
        {
            if (initialized) return;
            if (AssetManager.instance is null || shopSkinContainer is null)
                Debug.LogWarning("Shop: opened before the skins are loaded; pages show names without models");
            // Measured before the first refresh, because UpdatePagePointerCount overwrites these
            // sizes.
            if (pagePointerContent is not null) initialPagePointerContentWidth = pagePointerContent.sizeDelta.X;
            if (pagePointerContentGraphics is not null) initialPagePointerContentGraphicsWidth = pagePointerContentGraphics.sizeDelta.X;
            // Set before the building starts, so a nested call to Initialize returns at once.
            initialized = true;
            BuildTabs();
            BuildSlots(currentTabItems, "Current");
            BuildSlots(previousTabItems, "Previous");
            BuildSlots(nextTabItems, "Next");
            // Comes last, when the pages already stand under content.
            scrollSnapRect?.Initialize();
        }

        void BuildTabs()
        {
            shopTabs.Clear();
            // overall runs on across the tabs and never restarts, which makes page numbers unique:
            // tabs of 3 and 2 pages get 0 to 2 and 3 to 4.
            int overall = 0, mostPages = 0;
            for (int b = 0; b < tabButtons.Count; b++)
            {
                var button = tabButtons[b];
                button.shopScreen = this;
                var tab = new ShopTab(button.category, this);
                var lists = Collections(button.category);
                if (lists is not null)
                    for (int c = 0; c < lists.Count; c++)
                    {
                        // Skipped before numbering, so an empty entry leaves no gap in the page
                        // numbers.
                        if (lists[c] is null) continue;
                        var page = new ShopTabPage();
                        page.Initialize(lists[c], tab, this);
                        tab.Pages.Add(page);
                    }
                // Added even when it has no pages; leaving it out would shift later tabs against
                // their buttons.
                shopTabs.Add(tab);
                for (int p = 0; p < tab.Pages.Count; p++)
                {
                    var page = tab.Pages[p];
                    page.pageIndex = overall++;
                    if (tabContentTemplate is not null && content is not null)
                    {
                        var go = EngineObject.Instantiate(tabContentTemplate, content.transform);
                        go.name = button.category + "_" + page.pageIndex;
                        // Stays unset when the template or content is missing, and SetItemsToPage
                        // then hides the slots meant for this page.
                        page.PageContent = go.GetComponent<ShopPageContent>();
                    }
                }
                if (tab.Pages.Count > mostPages) mostPages = tab.Pages.Count;
            }
            // The dots are shared by the tabs, so the largest tab sets their number: tabs of 3, 5
            // and 1 pages need 5 dots.
            if (pagePointerTemplate is not null && pagePointerContent is not null)
                for (int i = 0; i < mostPages; i++)
                    if (EngineObject.Instantiate(pagePointerTemplate, pagePointerContent.transform).GetComponent<ShopPagePointer>() is { } dot) pagePointers.Add(dot);
        }

        /// <summary>
        /// Null, for a missing container or a category without collections here, makes BuildTabs
        /// create a tab with no pages.
        /// </summary>
        List<InventoryItemCollection>? Collections(ShopCategory category) => shopSkinContainer is not { } c ? null : category switch
        {
            ShopCategory.Character => c.characterSkinCollections,
            ShopCategory.Hook => c.hookSkinCollections,
            ShopCategory.Vehicle => c.vehicleSkinCollections,
            ShopCategory.Glider => c.gliderSkinCollections,
            ShopCategory.WaterVehicle => c.waterVehicleSkinCollections,
            _ => null,
        };

        void BuildSlots(List<ShopItem> slots, string name)
        {
            slots.Clear();
            // Leaves the list empty; the same condition holds for all three lists, so their
            // lengths still agree.
            if (shopItemTemplate is null || hiddenSkinHolder is null) return;
            for (int i = 0; i < ShopTabPage.MAX_ITEMS; i++)
            {
                var go = EngineObject.Instantiate(shopItemTemplate, hiddenSkinHolder);
                go.name = name + "Slot" + i;
                // The template must carry a ShopItem, because the result is used without a null
                // check.
                var slot = go.GetComponent<ShopItem>()!;
                slot.ShopScreen = this;
                // An effect already set on the slot is kept; the stage's one only fills the gap.
                slot.unlockEffect ??= stage?.unlockEffect;
                if (slot.card is not null) { slot.card.stage = stage; if (slot.card.anchor is not null) slot.card.anchor.SetParent(stage?.transform, false); }
                if (slot.card?.anchor is { } cardAnchor) cardAnchor.gameObject.SetLayerRecursively(uiLayer);
                slots.Add(slot);
            }
        }

        /// <summary>A parked holder for one item's model: its rectangle waits under the hidden holder, its model on the stage.</summary>
        public ShopSkinHolder NewSkinHolder(string itemName)
        {
            // Builds two separate trees: the rectangle under hiddenSkinHolder, and on the stage an
            // anchor with a pose below it. The holder links them, moves the anchor after the
            // rectangle in LateUpdate and destroys it in its own OnDestroy.
            var go = new GameObject(itemName);
            var rt = RectTransform.Of(go);
            rt.sizeDelta = System.Numerics.Vector2.Zero;
            go.transform.SetParent(hiddenSkinHolder, false);
            var holder = go.AddComponent<ShopSkinHolder>();
            holder.rectTransform = rt;
            holder.stage = stage;
            var anchor = new GameObject(itemName + "Model");
            anchor.layer = uiLayer;
            anchor.transform.SetParent(stage?.transform, false);
            // Waits at the parking point until the holder's LateUpdate places it over the
            // rectangle.
            anchor.transform.position = stage?.ParkingPoint ?? System.Numerics.Vector3.Zero;
            var pose = new GameObject("Pose") { layer = uiLayer };
            pose.transform.SetParent(anchor.transform, false);
            holder.anchor = anchor.transform;
            holder.contentTransform = pose.transform;
            return holder;
        }

        /// <summary>The first page sold in the shop with a locked item, else the page of the selected item, of the initial category; else page 0.</summary>
        public int GetInitialPageIndex()
        {
            // The search for a locked item covers the whole tab before the selected item is
            // considered. If the selected item is on page 4 and the first locked one on page 6,
            // the result is 6.
            for (int t = 0; t < shopTabs.Count; t++)
            {
                var tab = shopTabs[t];
                if (tab.Category != initialShopCategory) continue;
                for (int p = 0; p < tab.Pages.Count; p++)
                {
                    var c = tab.Pages[p].representingCollection;
                    if (c is not null && c.itemUnlockPlace == ItemUnlockPlace.ShopPurchase && c.GetLockedItemCount() > 0) return tab.Pages[p].pageIndex;
                }
                for (int p = 0; p < tab.Pages.Count; p++)
                {
                    var items = tab.Pages[p].itemDataList;
                    for (int i = 0; i < items.Count; i++) if (items[i].IsItemSelected()) return tab.Pages[p].pageIndex;
                }
            }
            return 0;
        }

        /// <summary>
        /// A negative pageIndex asks for the category's first page: if its pages are 3 to 5, -1
        /// becomes 3. A category without pages leaves the number negative.
        /// </summary>
        public void SetCategory(ShopCategory tabCategory, int pageIndex)
        {
            CurrentTabCategory = tabCategory;
            if (pageIndex < 0)
                for (int t = 0; t < shopTabs.Count; t++)
                    if (shopTabs[t].Category == tabCategory && shopTabs[t].Pages.Count > 0) { pageIndex = shopTabs[t].Pages[0].pageIndex; break; }
            if (scrollSnapRect is not null) scrollSnapRect.SetPage(pageIndex);
            else RefreshCategory(pageIndex);
        }

        public void RefreshCategory(int overallPageIndex)
        {
            // Stored before RefreshTabs, because RefreshPages and CurrentPage look the page up by
            // this number.
            currentPageIndex = overallPageIndex;
            for (int t = 0; t < shopTabs.Count; t++)
            {
                var tab = shopTabs[t];
                if (tab.Pages.Count == 0 || !tab.Holds(overallPageIndex)) continue;
                // Set before RefreshTabs, whose preview and button steps read the category. A
                // number no tab holds changes neither category nor slots.
                CurrentTabCategory = tab.Category;
                RefreshTabs();
                break;
            }
            shopItemPreviewController?.SetPreviewSkin(CurrentTabCategory);
        }

        /// <summary>
        /// Null before the tabs are built or for an index out of range, which callers treat as a
        /// tab with no pages and a price of 0.
        /// </summary>
        public ShopTab? CurrentTab => currentTabIndex >= 0 && currentTabIndex < shopTabs.Count ? shopTabs[currentTabIndex] : null;
    }
}
