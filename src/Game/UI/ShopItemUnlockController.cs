using System;
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Unlocks one random locked item of the shown page: owns and selects it at once, then runs a roulette of
    /// blinking slots that slows down and lands on the winner, and reveals it with a pop.
    /// </summary>
    public class ShopItemUnlockController : Behaviour
    {
        public const int BLINK_COUNT = 15;
        public const float MIN_WAIT_TIME = 0.15f, MAX_WAIT_TIME = 0.65f;
        public const string UNLOCKED_EVENT = "shop_item_unlocked";

        public ShopScreen? shopScreen;
        /// <summary>How the roulette slows, over the steps 0..1; the wait of a step is 0.15 s + 0.5 s times its value.</summary>
        public Func<float, float> sequenceCurve = t => t * t;

        readonly List<ShopItem> candidates = new List<ShopItem>(6);
        /// <summary>The slot lit by the roulette right now (none between runs).</summary>
        public ShopItem? blinking { get; private set; }
        public ShopItem? lastWinner { get; private set; }
        /// <summary>The item the last unlock won (its slot may show another item since).</summary>
        public InventoryItem? lastWonItem { get; private set; }
        Sequence? running;

        /// <summary>Unlocks a random locked item among the slots; false (and nothing changes) when none is locked.</summary>
        public bool UnlockRandomItem(List<ShopItem> allItems)
        {
            candidates.Clear();
            for (int i = 0; i < allItems.Count; i++)
                if (allItems[i].RepresentingInventoryItem is { } it && it.IsItemLocked()) candidates.Add(allItems[i]);
            if (candidates.Count == 0) return false;
            var winner = candidates[Tovaro.Engine.Core.Random.Range(0, candidates.Count)];
            var item = winner.RepresentingInventoryItem!;
            var items = Save.itemData;
            var graphics = Player.instance?.graphics;
            switch (item)
            {
                case InventoryHook hook:
                    items.UnlockHookSkin(hook);
                    items.SetCurrentHookSkin(hook);
                    graphics?.RefreshHookSkin(hook.GetSkin() ?? hook.name);
                    break;
                case InventoryPawn:
                    items.UnlockPlayerSkin(item.name);
                    items.currentPlayerSkinName = item.name;
                    graphics?.RefreshSkin(item.GetSkin() ?? item.name);
                    break;
                case InventoryVehicle vehicle:
                    items.UnlockVehicleSkin(vehicle);
                    items.SetCurrentVehicleSkin(vehicle);
                    if (shopScreen?.ItemPreviewController?.RepresentingItem is InventoryVehicle shown && shown.mountableType != vehicle.mountableType)
                        shopScreen.GroundVehicleSkinTypeChanged();
                    break;
            }
            AnalyticsWrapper.SendEvent(UNLOCKED_EVENT, Save.gameData.levelPack.currentLevel, 0, item.name);
            Save.SaveItemData();
            shopScreen?.SkinChanged();
            lastWinner = winner;
            lastWonItem = item;
            SequenceExt.Stop(ref running, this);
            running = candidates.Count >= 2 ? StartSequence(UnlockRandomSequence(winner)) : StartSequence(UnlockItemSequence(winner, 0.25f));
            return true;
        }

        IEnumerator UnlockRandomSequence(ShopItem winner)
        {
            yield return Wait.Seconds(0.2f);
            var previous = winner;
            var sound = SoundManager.instance;
            for (int i = 0; i < BLINK_COUNT; i++)
            {
                var slot = i == BLINK_COUNT - 1 ? winner : PickOther(previous);
                slot.BlinkGraphics(true);
                blinking = slot;
                sound?.RandomTickerPlay();
                previous = slot;
                float curve = Mathf.Clamp01(sequenceCurve((float)i / BLINK_COUNT));
                yield return Wait.Seconds(MIN_WAIT_TIME + (MAX_WAIT_TIME - MIN_WAIT_TIME) * curve);
                if (i < BLINK_COUNT - 1) slot.BlinkGraphics(false);
            }
            yield return UnlockItemSequence(winner, 0.1f);
        }

        ShopItem PickOther(ShopItem previous)
        {
            // Candidates other than the last lit one; there are at least two, so one is always left.
            int n = 0;
            for (int i = 0; i < candidates.Count; i++) if (!ReferenceEquals(candidates[i], previous)) n++;
            int pick = Tovaro.Engine.Core.Random.Range(0, n);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (ReferenceEquals(candidates[i], previous)) continue;
                if (pick-- == 0) return candidates[i];
            }
            return candidates[0];
        }

        IEnumerator UnlockItemSequence(ShopItem winner, float delay)
        {
            yield return Wait.Seconds(delay);
            winner.BlinkGraphics(false);
            blinking = null;
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences.skinReward);
            winner.UnlockedAnimation();
            shopScreen?.RefreshItems(false);
            shopScreen?.RefreshButtonContent();
            yield return Wait.Seconds(0.25f);
            shopScreen?.SetControlsActive(true);
            shopScreen?.RefreshCost();
            running = null;
        }

        public bool busy => running is not null;
    }
}
