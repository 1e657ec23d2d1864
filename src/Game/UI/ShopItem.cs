using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// One slot of a shop page: frames an item's model by its state (locked, owned, selected), blinks during the
    /// roulette, pops when won, and selects its item when an owned one is tapped.
    /// </summary>
    public class ShopItem : Behaviour
    {
        public Animator? animator;
        public RectTransform? rectTransform;
        public RectTransform? content;
        public GameEffect? unlockEffect;
        public GameObject? lockedGraphics, activeGraphics, inactiveGraphics, blinkGraphics;
        public GameButton? buttonComponent;
        /// <summary>The item's name under its model, so a slot reads even before (or without) its model.</summary>
        public Text? nameText;
        /// <summary>The slot's card on the stage, behind the model, coloured by the slot's state.</summary>
        public ShopSkinHolder? card;
        public Color lockedCardColor = Color.Hex("3A4466"), ownedCardColor = Color.Hex("F4F6FB"), selectedCardColor = Color.Hex("7BE3A7");

        public bool isEmpty { get; private set; } = true;
        public ShopScreen? ShopScreen { get; set; }
        public InventoryItem? RepresentingInventoryItem { get; private set; }
        public ShopSkinHolder? RepresentingSkinObject { get; private set; }
        public RectTransform? RectTransform => rectTransform;

        public void SetItem(InventoryItem skinItem, ShopSkinHolder skinObject)
        {
            RepresentingInventoryItem = skinItem;
            RepresentingSkinObject = skinObject;
            var rt = skinObject.rectTransform;
            if (rt is not null && content is not null)
            {
                rt.transform.SetParent(content.transform, false);
                rt.anchorMin = Vector2Zero; rt.anchorMax = Vector2One;
                rt.sizeDelta = System.Numerics.Vector2.Zero;
                rt.anchoredPosition = System.Numerics.Vector2.Zero;
            }
            skinObject.gameObject.SetActive(true);
            if (nameText is not null) nameText.text = ShownName(skinItem);
            isEmpty = false;
        }

        static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero, Vector2One = System.Numerics.Vector2.One;

        public void ClearItem()
        {
            RepresentingInventoryItem = null;
            var holder = RepresentingSkinObject;
            if (holder is not null)
            {
                holder.gameObject.SetActive(false);
                if (ShopScreen?.HiddenSkinHolder is { } park) holder.transform.SetParent(park, false);
                RepresentingSkinObject = null;
            }
            BlinkGraphics(false);
            if (nameText is not null) nameText.text = "";
            isEmpty = true;
        }

        /// <summary>Whether the item is owned, by its kind (any other kind counts as locked).</summary>
        public static bool IsUnlocked(InventoryItem item) => item switch
        {
            InventoryHook hook => Save.itemData.IsHookUnlocked(hook),
            InventoryPawn => Save.itemData.IsPlayerSkinUnlocked(item.name),
            InventoryVehicle vehicle => Save.itemData.IsVehicleUnlocked(vehicle),
            _ => false,
        };

        public void Refresh()
        {
            var item = RepresentingInventoryItem;
            if (item is null)
            {
                lockedGraphics?.SetActive(false); activeGraphics?.SetActive(false); inactiveGraphics?.SetActive(false);
                card?.gameObject.SetActive(false);
                if (buttonComponent is not null) buttonComponent.interactable = false;
                return;
            }
            RepresentingSkinObject?.SetAlpha(1f);
            bool selected = item.IsItemSelected(), unlocked = IsUnlocked(item);
            lockedGraphics?.SetActive(!unlocked);
            activeGraphics?.SetActive(selected && unlocked);
            inactiveGraphics?.SetActive(unlocked && !selected);
            if (card is not null)
            {
                card.gameObject.SetActive(true);
                card.SetTint(!unlocked ? lockedCardColor : selected ? selectedCardColor : ownedCardColor);
            }
            // Every filled slot takes the focus, so arrows and a pad can walk the page (and on to the next one);
            // a press on a locked or the selected item does nothing.
            if (buttonComponent is not null) buttonComponent.interactable = ShopScreen?.controlsActive ?? true;
        }

        /// <summary>Whether a press selects the item: it is owned and not the selected one.</summary>
        public bool selectable => RepresentingInventoryItem is { } item && IsUnlocked(item) && !item.IsItemSelected();

        public void ButtonClicked()
        {
            var item = RepresentingInventoryItem;
            var screen = ShopScreen;
            if (item is null || screen is null || !selectable || !screen.controlsActive) return;
            GameUI.instance?.ClickFeedback();
            var graphics = Player.instance?.graphics;
            switch (item)
            {
                case InventoryHook hook:
                    Save.itemData.SetCurrentHookSkin(hook);
                    graphics?.RefreshHookSkin(hook.name);
                    break;
                case InventoryPawn:
                    Save.itemData.currentPlayerSkinName = item.name;
                    graphics?.RefreshSkin(item.name);
                    break;
                case InventoryVehicle vehicle:
                    if (screen.ItemPreviewController?.RepresentingItem is InventoryVehicle shown && shown.mountableType != vehicle.mountableType)
                        screen.GroundVehicleSkinTypeChanged();
                    Save.itemData.SetCurrentVehicleSkin(vehicle);
                    break;
            }
            screen.SkinChanged();
            Save.SaveItemData();
            screen.RefreshItems(false);
        }

        static readonly System.Collections.Generic.Dictionary<(string language, string item), string> shownNames = new System.Collections.Generic.Dictionary<(string, string), string>();

        /// <summary>The item's name in the shown language, from the table's "item_" key (upper case); its name in words when the table has none.</summary>
        public static string ShownName(InventoryItem item)
        {
            var loc = LocalizationManager.Instance;
            if (loc is null || !loc.tableLoaded || !loc.enableLocalization) return DisplayName(item.name);
            var key = (loc.shownLanguage, item.name);
            if (shownNames.TryGetValue(key, out var known)) return known;
            var text = loc.localizedData["item_" + item.name, loc.shownLanguage];
            var shown = ReferenceEquals(text, LocalizationManager.MISSING_TEXT_STRING) ? DisplayName(item.name) : text.ToUpperInvariant();
            shownNames[key] = shown;
            return shown;
        }

        /// <summary>"CasualDudeSkin" reads "CASUAL DUDE", "GoldHook" "GOLD", "CasualSkateSkin2" "CASUAL SKATE 2": the name without its kind, in words.</summary>
        public static string DisplayName(string itemName)
        {
            string n = itemName;
            foreach (var suffix in Suffixes)
            {
                int at = n.IndexOf(suffix, System.StringComparison.Ordinal);
                if (at > 0) n = n.Remove(at, suffix.Length);
            }
            var sb = new System.Text.StringBuilder(n.Length + 4);
            for (int i = 0; i < n.Length; i++)
            {
                char c = n[i];
                if (i > 0 && (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(n[i - 1])))) sb.Append(' ');
                sb.Append(char.ToUpperInvariant(c));
            }
            return sb.ToString();
        }

        static readonly string[] Suffixes = { "Skin", "Hook" };

        public void BlinkGraphics(bool active) => blinkGraphics?.SetActive(active);

        public void DisableButtonComponent() { if (buttonComponent is not null) buttonComponent.interactable = false; }

        /// <summary>Gives a filled slot its button back after the shop's controls were off.</summary>
        public void EnableButtonComponent() { if (buttonComponent is not null) buttonComponent.interactable = RepresentingInventoryItem is not null; }

        public void UnlockedAnimation()
        {
            RepresentingSkinObject?.SetTint(Color.white);
            if (unlockEffect is not null)
            {
                // A burst shared by the slots bursts over this one's model, a little in front of it.
                if (RepresentingSkinObject?.anchor is { } at && ShopScreen?.stage?.stageCamera is { } cam)
                    unlockEffect.transform.position = at.position - cam.transform.forward * 0.5f;
                unlockEffect.ClearAllParticleSystems();
                unlockEffect.PlayAllParticleSystems();
            }
            animator?.SetTrigger(AnimHash.POP);
        }
    }
}
