/*
 * Fills the shop's strip with the items of the shown page and its neighbours, and handles buying,
 * paging and leaving. RefreshTabs is the hub: it takes the current tab from the tab buttons, then
 * updates dots, price, buttons, slot positions and slot contents, in an order where later steps
 * read indices and prices stored by earlier ones. Both ways to buy end in Unlock, which hands the
 * current slots to the unlock controller. SetControlsActive(false) blocks buying, paging and going
 * back while an advert or an unlock runs. The models stand on a separate stage, so their fade and
 * visibility are driven here too.
 */
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.UI
{
    // The shown page's slots, dots, price and buy buttons; buying; leaving; the desktop's keys and wheel.
    public partial class ShopScreen
    {
        /// <summary>
        /// One-element argument array for the localised level text, reused so that a refresh
        /// allocates no new array; its content is overwritten at each use.
        /// </summary>
        static readonly string[] levelVar = new string[1];

        /// <summary>
        /// Needs the tabs built by Initialize, since the index found here is also used on shopTabs,
        /// which BuildTabs fills in the order of tabButtons.
        /// </summary>
        public void RefreshTabs()
        {
            // The loop has no early exit, so every button gets its Refresh. If several return true
            // the last one wins, and if none does, currentTabIndex keeps its old value.
            for (int i = 0; i < tabButtons.Count; i++) if (tabButtons[i].Refresh()) currentTabIndex = i;
            PreviewAnimation();
            UpdatePagePointerCount();
            RefreshPages();
            RefreshShopItemLocation();
            // The neighbour slots were given items in the step before, so they are refreshed along
            // with the shown page.
            RefreshItems(true);
        }

        /// <summary>
        /// Picks the preview's motion from CurrentTabCategory, so it has to run again when that
        /// changes; Open calls it once more after SetCategory.
        /// </summary>
        void PreviewAnimation()
        {
            if (shopItemPreviewController is null) return;
            if (CurrentTabCategory is ShopCategory.Character or ShopCategory.ComingSoon) shopItemPreviewController.SetIdleAnimation();
            else shopItemPreviewController.SetFloatAnimation();
        }

        /// <summary>
        /// Sizes the row for n dots of width w: three dots 20 wide give 20 * 3 + 25 * 2 = 110, with
        /// centres at 10, 55 and 100. Dots past n are switched off and kept, because there are as
        /// many as the largest tab needs.
        /// </summary>
        void UpdatePagePointerCount()
        {
            int n = CurrentTab?.Pages.Count ?? 0;
            if (pagePointerContent is null || pagePointers.Count == 0) return;
            float w = pagePointers[0].rectTransform?.sizeDelta.X ?? 0f;
            // There are n - 1 gaps between n dots; the test for zero keeps an empty tab from
            // getting a width of minus one gap.
            float row = w * n + GAP_BETWEEN_ELEMENTS * (n > 0 ? n - 1 : 0);
            pagePointerContent.sizeDelta = new System.Numerics.Vector2(row, pagePointerContent.sizeDelta.Y);
            float over = row - initialPagePointerContentWidth;
            // Widened by the row's excess over its starting width: a row that began at 80 and now
            // needs 110 adds 30.
            if (pagePointerContentGraphics is not null && over > 0f)
                pagePointerContentGraphics.sizeDelta = new System.Numerics.Vector2(initialPagePointerContentGraphicsWidth + over, pagePointerContentGraphics.sizeDelta.Y);
            for (int i = 0; i < pagePointers.Count; i++)
            {
                var dot = pagePointers[i];
                dot.gameObject.SetActive(i < n);
                if (dot.rectTransform is not null)
                {
                    // Laid out from the row's left edge, dot centres (w + gap) apart.
                    dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = new System.Numerics.Vector2(0f, 0.5f);
                    dot.rectTransform.anchoredPosition = new System.Numerics.Vector2(i * (w + GAP_BETWEEN_ELEMENTS) + w * 0.5f, 0f);
                }
            }
        }

        /// <summary>
        /// Turns the strip-wide currentPageIndex into a place within the tab. If no page of the tab
        /// has that number, currentInternalPageIndex keeps its earlier value.
        /// </summary>
        void RefreshPages()
        {
            var tab = CurrentTab;
            if (tab is not null)
                for (int i = 0; i < tab.Pages.Count; i++) if (tab.Pages[i].pageIndex == currentPageIndex) { currentInternalPageIndex = i; break; }
            for (int i = 0; i < pagePointers.Count; i++)
                if (pagePointers[i].gameObject.activeSelf) pagePointers[i].Refresh(i == currentInternalPageIndex);
            // The price comes first, because RefreshButtonContent and the pulse animations it
            // starts read unlockCost.
            RefreshCost();
            RefreshButtonContent();
        }

        void RefreshShopItemLocation()
        {
            // The slots move between pages here; a focused slot hands the focus on to where its item went.
            var focusedSlot = FocusedSlot(out int focusedIndex);
            // Noted before the slots are cleared and refilled, since afterwards the same slot can
            // stand for another item.
            var focusedItem = focusedSlot?.RepresentingInventoryItem;
            // One index runs over all three lists, so they must have equal length; BuildSlots
            // fills them alike.
            for (int i = 0; i < currentTabItems.Count; i++) { currentTabItems[i].ClearItem(); previousTabItems[i].ClearItem(); nextTabItems[i].ClearItem(); }
            // The strip's own page number is preferred to currentPageIndex. Without a strip the
            // count is 0, so the test for a next page fails and those slots are hidden.
            int p = scrollSnapRect?.currentPage ?? currentPageIndex, count = scrollSnapRect?.pageCount ?? 0;
            SetItemsToPage(currentTabItems, p);
            // The ends of the strip lack a neighbour: with 8 pages, page 0 hides the previous
            // slots and page 7 hides the next ones.
            if (p > 0) SetItemsToPage(previousTabItems, p - 1); else SetActive(previousTabItems, false);
            if (p < count - 1) SetItemsToPage(nextTabItems, p + 1); else SetActive(nextTabItems, false);
            if (focusedSlot is not null) RefocusSlot(focusedItem, focusedIndex);
        }

        /// <summary>
        /// Compares button references in all three lists. The index is the slot's place on its
        /// page, whichever list it came from; a focus outside the slots gives null and -1.
        /// </summary>
        ShopItem? FocusedSlot(out int index)
        {
            index = -1;
            var f = FocusNavigator.focused;
            if (f is null) return null;
            for (int i = 0; i < currentTabItems.Count; i++)
            {
                if (ReferenceEquals(currentTabItems[i].buttonComponent, f)) { index = i; return currentTabItems[i]; }
                if (ReferenceEquals(previousTabItems[i].buttonComponent, f)) { index = i; return previousTabItems[i]; }
                if (ReferenceEquals(nextTabItems[i].buttonComponent, f)) { index = i; return nextTabItems[i]; }
            }
            return null;
        }

        /// <summary>The focus stays on its item when that item is on the shown page, else takes the shown page's slot at the same place.</summary>
        void RefocusSlot(InventoryItem? item, int index)
        {
            ShopItem? to = null, last = null;
            for (int i = 0; i < currentTabItems.Count; i++)
            {
                var slot = currentTabItems[i];
                // Hidden or empty slots cannot take the focus. Skipping them also means that a
                // null item matches nothing.
                if (!slot.gameObject.activeSelf || slot.RepresentingInventoryItem is null) continue;
                last = slot;
                if (ReferenceEquals(slot.RepresentingInventoryItem, item)) { to = slot; break; }
                // Only provisional, as the loop runs on and a slot holding the item itself still
                // wins. With index 1 and the item in slot 4, slot 1 is picked first and then
                // replaced.
                if (i == index) to = slot;
            }
            // Used on a shorter page: index 5 on a page of three items falls back to the third
            // slot. With no usable slot, Focus receives null.
            to ??= last;
            FocusNavigator.Focus(to?.buttonComponent);
        }

        static void SetActive(System.Collections.Generic.List<ShopItem> slots, bool active)
        {
            for (int i = 0; i < slots.Count; i++) slots[i].gameObject.SetActive(active);
        }

        /// <summary>
        /// Searches all tabs by strip-wide number, so the neighbour of one tab's last page is the
        /// first page of the next tab that has any. A number no tab holds gives null.
        /// </summary>
        ShopTabPage? FindPage(int overallIndex)
        {
            for (int t = 0; t < shopTabs.Count; t++) if (shopTabs[t].PageAt(overallIndex) is { } page) return page;
            return null;
        }

        void SetItemsToPage(System.Collections.Generic.List<ShopItem> slots, int q)
        {
            var page = FindPage(q);
            // Without a page, or without its content object, there is nothing to attach the slots
            // to, so the whole set is hidden.
            if (page?.PageContent is not { } pageContent) { SetActive(slots, false); return; }
            for (int i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                slot.transform.SetParent(pageContent.transform, false);
                // Slots beyond the page's item points keep the rectangle they had.
                var point = i < pageContent.itemPoints.Length ? pageContent.itemPoints[i] : null;
                if (slot.rectTransform is not null && point is not null)
                {
                    slot.rectTransform.anchorMin = point.anchorMin; slot.rectTransform.anchorMax = point.anchorMax;
                    slot.rectTransform.anchoredPosition = point.anchoredPosition;
                    slot.rectTransform.sizeDelta = point.sizeDelta;
                }
                // itemHolderList must run parallel to itemDataList. On a page of four items, slots
                // 0 to 3 are bound and shown, and the rest are switched off without a SetItem.
                if (i < page.itemDataList.Count) slot.SetItem(page.itemDataList[i], page.itemHolderList[i]);
                slot.gameObject.SetActive(i < page.itemDataList.Count);
            }
        }

        /// <summary>
        /// Touches only slots that are switched on, so it belongs after SetItemsToPage, which
        /// decides that. With refreshAll false the neighbour pages are left as they are.
        /// </summary>
        public void RefreshItems(bool refreshAll)
        {
            for (int i = 0; i < currentTabItems.Count; i++) if (currentTabItems[i].gameObject.activeSelf) currentTabItems[i].Refresh();
            shopItemPreviewController?.SetPreviewSkin(CurrentTabCategory);
            if (!refreshAll) return;
            for (int i = 0; i < nextTabItems.Count; i++) if (nextTabItems[i].gameObject.activeSelf) nextTabItems[i].Refresh();
            for (int i = 0; i < previousTabItems.Count; i++) if (previousTabItems[i].gameObject.activeSelf) previousTabItems[i].Refresh();
        }

        /// <summary>
        /// Looked up by the strip-wide number, so it is null when the current tab does not hold
        /// currentPageIndex; RefreshButtonContent then works as if there were no collection.
        /// </summary>
        ShopTabPage? CurrentPage => CurrentTab?.PageAt(currentPageIndex);

        /// <summary>
        /// Relies on the index within the tab that RefreshPages has just set. No tab, or an index
        /// past its pages, gives 0, which GemBuyButton refuses as a price.
        /// </summary>
        public void RefreshCost()
        {
            var tab = CurrentTab;
            unlockCost = tab is not null && currentInternalPageIndex < tab.Pages.Count ? tab.Pages[currentInternalPageIndex].GetCost() : 0;
            if (unlockCostText is not null) unlockCostText.text = GemTag + " " + unlockCost;
        }

        /// <summary>
        /// At most one of the four blocks shows. Locked mechanics hide the other three; otherwise
        /// locked items bring the buy buttons for ShopPurchase or the chest title for ChestGame,
        /// and no locked items bring the all-unlocked title. Without a collection and with
        /// mechanics unlocked, all four are hidden.
        /// </summary>
        public void RefreshButtonContent()
        {
            var collection = CurrentPage?.representingCollection;
            int locked = collection?.GetLockedItemCount() ?? 0;
            bool mechanics = IsCurrentTabMechanicsUnlocked();
            bool shop = collection is not null && collection.itemUnlockPlace == ItemUnlockPlace.ShopPurchase;
            buttonContent?.SetActive(locked > 0 && shop && mechanics);
            if (collection is not null) shopButtonDisplayController?.SetDisplayType(collection.unlockType);
            chestCollectionTitleContent?.SetActive(locked > 0 && collection is not null && collection.itemUnlockPlace == ItemUnlockPlace.ChestGame && mechanics);
            allUnlockedTitleContent?.SetActive(collection is not null && locked == 0 && mechanics);
            mechanicsLockedTitleContent?.SetActive(!mechanics);
            // A price the data got wrong (zero or less) must never hand items out for free.
            if (gemBuyButton is not null) gemBuyButton.interactable = controlsActive && unlockCost > 0;
            RefreshButtonAnimations();
        }

        /// <summary>
        /// Besides answering, it writes the unlock level into mechanicUnlockText, so calling it is
        /// what keeps that label up to date.
        /// </summary>
        public bool IsCurrentTabMechanicsUnlocked()
        {
            MechanicData? data = CurrentTabCategory switch
            {
                ShopCategory.Hook => hookMechanicsData,
                ShopCategory.Vehicle => groundVehicleMechanicsData,
                ShopCategory.Glider => flyingVehicleMechanicsData,
                ShopCategory.WaterVehicle => waterVehicleMechanicsData,
                _ => null,
            };
            // These two categories have no MechanicData above and count as unlocked; they return
            // before the label is touched.
            if (CurrentTabCategory is ShopCategory.Character or ShopCategory.ComingSoon) return true;
            var rewards = ProgressionRewardsManager.instance;
            int level = rewards?.GetUnlockLevel(data) ?? 0;
            if (mechanicUnlockText is not null)
            {
                levelVar[0] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var loc = LocalizationManager.Instance;
                mechanicUnlockText.text = loc is not null && loc.tableLoaded ? loc.GetLocalizedValue(UNLOCK_LEVEL_KEY, levelVar) : "解锁在关卡 " + levelVar[0];
            }
            // Without a ProgressionRewardsManager the tab counts as locked, and the label has been
            // given level 0.
            return rewards is not null && rewards.IsUnlocked(data, 1);
        }

        /// <summary>
        /// The two tests are opposites, so one button pulses at a time: at a price of 250, a
        /// balance of 250 pulses the gem button and 249 the advert button.
        /// </summary>
        public void RefreshButtonAnimations()
        {
            int g = Save.gameData.GetCurrency(CurrencyType.Basic);
            gemsButtonAnimator?.SetBool(AnimHash.PULSE, g >= unlockCost);
            watchAdButtonAnimator?.SetBool(AnimHash.PULSE, g < unlockCost);
        }

        /// <summary>
        /// Each refusal returns before TakeCurrency, so a refused press leaves the balance alone:
        /// controls off, a price of zero or less, too few gems, or nothing locked on the page.
        /// </summary>
        public void GemBuyButton()
        {
            if (!controlsActive) return;
            PlayNavi();
            if (unlockCost <= 0)
            {
                Debug.LogWarning("Shop: the page's price is " + unlockCost + "; gems cannot buy it");
                return;
            }
            var data = Save.gameData;
            if (data.GetCurrency(CurrencyType.Basic) < unlockCost)
            {
                if (noGemsAnimator is not null) { noGemsAnimator.gameObject.SetActive(true); noGemsAnimator.SetTrigger(AnimHash.POP); }
                return;
            }
            // Only a page with something left to win takes the gems.
            if (!HasLockedShownItem()) return;
            data.TakeCurrency(CurrencyType.Basic, unlockCost);
            // The won item is saved before the smaller balance: a stop between the two writes keeps
            // the item and the gems, never the gems' loss without the item.
            Unlock();
            Save.SaveGameData();
            collectGemEvent?.Raise();
        }

        /// <summary>
        /// Checks the current slots, the same list Unlock passes to the controller. Slots without
        /// an item are passed over, and a fully unlocked page gives false.
        /// </summary>
        bool HasLockedShownItem()
        {
            for (int i = 0; i < currentTabItems.Count; i++)
                if (currentTabItems[i].RepresentingInventoryItem is { } item && item.IsItemLocked()) return true;
            return false;
        }

        /// <summary>
        /// Only asks for the advert; whether a prize follows is decided later in OnRewardedClosed.
        /// </summary>
        public void WatchAdBuyButton()
        {
            if (!controlsActive) return;
            PlayNavi();
            // With no unlockForAdButton assigned, the availability test is skipped and the advert
            // is requested directly.
            if (unlockForAdButton is not null && !unlockForAdButton.AdAvailable())
            {
                unlockForAdButton.PlayAdNotReady();
                return;
            }
            // Nothing else can be pressed while the advert is up, so a second press cannot ask for a second prize.
            SetControlsActive(false);
            VendraSdk.ShowRewarded(AD_PLACE, onRewardedClosed ??= OnRewardedClosed);
        }

        /// <summary>
        /// Created for the first advert and kept, so later requests pass the same delegate.
        /// </summary>
        System.Action<bool>? onRewardedClosed;

        void OnRewardedClosed(bool rewarded)
        {
            // A closed screen gives no prize, yet the controls must come back on: Open does not
            // reset controlsActive, so a leftover false would block the next visit.
            if (!open) { SetControlsActive(true); return; }
            // Leaves the controls to Unlock, which keeps them off or restores them. A reward on a
            // page with nothing locked falls through and only gives the controls back.
            if (rewarded && HasLockedShownItem()) { Unlock(); return; }
            SetControlsActive(true);
            if (!rewarded) unlockForAdButton?.CheckAd(false);
        }

        void PlayNavi()
        {
            var sound = SoundManager.instance;
            if (sound?.audioReferences.shopNavi is { } navi) Audio.PlayClip(navi, 1f, 1f, false);
        }

        /// <summary>
        /// Shared by gems and adverts; payment is the caller's business. If the controller accepts,
        /// the controls are still off when this returns; if it is missing or returns false, they
        /// come back on at once.
        /// </summary>
        public void Unlock()
        {
            for (int i = 0; i < currentTabItems.Count; i++) currentTabItems[i].DisableButtonComponent();
            SetControlsActive(false);
            if (shopItemUnlockController is null || !shopItemUnlockController.UnlockRandomItem(currentTabItems)) SetControlsActive(true);
            RefreshButtonAnimations();
        }

        /// <summary>
        /// Sets both the flag and the widgets. GemBuyButton, WatchAdBuyButton, BackButton and
        /// Update test the flag themselves, so input that bypasses a widget is stopped as well.
        /// </summary>
        public void SetControlsActive(bool active)
        {
            controlsActive = active;
            for (int i = 0; i < buttons.Count; i++) if (buttons[i] is not null) buttons[i].interactable = active;
            for (int i = 0; i < tabButtons.Count; i++) if (tabButtons[i].GetComponent<Engine.UI.Button>() is { } b) b.interactable = active;
            if (scrollRect is not null) scrollRect.enabled = active;
            if (scrollSnapRect is not null) scrollSnapRect.enabled = active;
            // Has to follow the loop over buttons: if the gem button is in that list, the loop
            // enables it even at a price of zero.
            if (gemBuyButton is not null) gemBuyButton.interactable = active && unlockCost > 0;
            // The neighbour pages' slots too: keys must not wander off to another page while the controls are off.
            SetSlotsActive(currentTabItems, active);
            SetSlotsActive(previousTabItems, active);
            SetSlotsActive(nextTabItems, active);
        }

        static void SetSlotsActive(System.Collections.Generic.List<ShopItem> slots, bool active)
        {
            for (int i = 0; i < slots.Count; i++)
                if (active) slots[i].EnableButtonComponent(); else slots[i].DisableButtonComponent();
        }

        /// <summary>
        /// Only notes the change. BackButton raises the event once on leaving, however many skins
        /// were picked during the visit.
        /// </summary>
        public void SkinChanged()
        {
            if (CurrentTabCategory is ShopCategory.Vehicle or ShopCategory.Glider or ShopCategory.WaterVehicle) vehicleSkinChanged = true;
        }

        /// <summary>
        /// Has an effect only together with SkinChanged, since BackButton reads this flag inside
        /// its check of vehicleSkinChanged.
        /// </summary>
        public void GroundVehicleSkinTypeChanged() => groundVehicleTypeChanged = true;

        public void BackButton()
        {
            // With the controls off, an advert or an unlock in progress cannot be left through
            // this method.
            if (!open || !controlsActive) return;
            GameUI.instance?.ClickFeedback();
            SoundManager.instance?.ShopMusicOff();
            if (vehicleSkinChanged)
            {
                // Listeners to the ground vehicle's type are told before those of the skin change.
                if (groundVehicleTypeChanged) onGroundVehicleTypeChanged?.Raise();
                onVehicleSkinChanged?.Raise();
            }
            Close();
            GameUI.instance?.OpenScreen(GameScreenType.MainMenu);
        }

        /// <summary>
        /// The models stand on the stage and not under the canvas group, so their materials get the
        /// fade value through their holders. Slots without a model are passed over.
        /// </summary>
        public void SetVisibleItemsAlpha(float alpha)
        {
            for (int i = 0; i < currentTabItems.Count; i++) currentTabItems[i].RepresentingSkinObject?.SetAlpha(alpha);
            shopItemPreviewController?.SetAlpha(alpha);
        }

        void SetStageShown(bool shown)
        {
            if (stage is null) return;
            // Compared first, so the repeated call from LateUpdate does nothing once the stage is
            // in the wanted state.
            if (stage.gameObject.activeSelf != shown) stage.gameObject.SetActive(shown);
        }

        /// <summary>
        /// Desktop paging: the mouse wheel and the pad's shoulder buttons turn one page. Arrows walk the focus over the
        /// slots and on to the next page's (the strip follows); Esc and pad B press the back button's shortcut.
        /// </summary>
        public override void Update()
        {
            // Stands before the guard, which returns while toggling; placed after it, the models
            // would not follow the canvas group's fade.
            if (toggling && canvasGroup is not null) SetVisibleItemsAlpha(canvasGroup.alpha);
            if (!open || toggling || !controlsActive || scrollSnapRect is null) return;
            float wheel = Input.scrollDelta;
            // One chain of tests turns at most one page per frame: a wheel value of -3 still calls
            // NextScreen once, and forward wins if both directions arrive together.
            if (wheel < 0f || Input.GetButtonDown(GamepadButton.RightShoulder)) scrollSnapRect.NextScreen();
            else if (wheel > 0f || Input.GetButtonDown(GamepadButton.LeftShoulder)) scrollSnapRect.PreviousScreen();
        }

        public override void LateUpdate()
        {
            // The stage stays up while the screen fades out, and goes with it.
            if (!open && !toggling) SetStageShown(false);
        }

        // The screen's object is switched off at the end of its fade, after which it gets no more frames.
        public override void OnDisable() => SetStageShown(false);
    }
}
