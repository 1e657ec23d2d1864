/*
 * Describes one chest prize by two strings, Type and Name, where Name is the amount for gems and
 * the item's name for a skin. Prizes made in code use the int constructor, while records of the
 * remote list must pass TryParse, which also looks up InventoryItem. IsUnlocked then tells the
 * choice of best prize which skins are still unowned.
 */
using System;
using System.Globalization;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>A chest prize: gems, or a skin named by its item; also the record of the remote best-prize list.</summary>
    public sealed class ChestGameRemotePrize
    {
        public enum PrizeType { PawnSkin = 0, Gem = 1, Hook = 2, Vehicle = 3 }

        public string Type { get; set; } = "";
        public string Name { get; set; } = "";
        public bool IsBestPrize { get; set; }
        [System.Text.Json.Serialization.JsonIgnore] public InventoryItem? InventoryItem { get; set; }

        public ChestGameRemotePrize() { }

        public ChestGameRemotePrize(int gems)
        {
            Type = nameof(PrizeType.Gem);
            Name = gems.ToString(CultureInfo.InvariantCulture);
        }

        [System.Text.Json.Serialization.JsonIgnore]
        public PrizeType PrizeTypeValue
        {
            // A Type that does not parse reads as Gem here, while TryParse turns the same record
            // away.
            get => Enum.TryParse(Type, false, out PrizeType t) ? t : PrizeType.Gem;
            set => Type = value.ToString();
        }

        [System.Text.Json.Serialization.JsonIgnore] public bool IsPawnSkin => PrizeTypeValue == PrizeType.PawnSkin;
        [System.Text.Json.Serialization.JsonIgnore] public bool IsGem => PrizeTypeValue == PrizeType.Gem;
        [System.Text.Json.Serialization.JsonIgnore] public bool IsHook => PrizeTypeValue == PrizeType.Hook;
        [System.Text.Json.Serialization.JsonIgnore] public bool IsVehicle => PrizeTypeValue == PrizeType.Vehicle;
        /// <summary>
        /// A Name that is not a whole number gives 0: "12" is 12, "abc" is 0.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public int Gems => int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int g) ? g : 0;

        /// <summary>Checks a record from the remote list: a known type, a whole gem amount or an item the catalogue holds.</summary>
        public bool TryParse()
        {
            // Enum.TryParse accepts numbers too, hence IsDefined: "7" parses but is no prize type,
            // while "2" passes and is rewritten below as "Hook".
            if (string.IsNullOrEmpty(Type) || !Enum.TryParse(Type, false, out PrizeType t) || !Enum.IsDefined(t)) return false;
            Type = t.ToString();
            if (t == PrizeType.Gem) return int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
            var assets = AssetManager.instance;
            if (assets is null || string.IsNullOrEmpty(Name)) return false;
            InventoryItem = t switch
            {
                PrizeType.PawnSkin => assets.GetPlayerSkin(Name),
                PrizeType.Hook => assets.GetHookSkin(Name),
                _ => assets.GetVehicleSkin(Name),
            };
            // The screen loads the model by this same Name, so an item without a resource is
            // refused.
            return InventoryItem is not null && AssetManager.AddressableResourceExists(Name);
        }

        /// <summary>
        /// A hook or vehicle whose InventoryItem was not looked up counts as locked; a pawn skin is
        /// tested by Name alone.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public bool IsUnlocked => PrizeTypeValue switch
        {
            PrizeType.Gem => true,
            PrizeType.PawnSkin => Save.itemData.IsPlayerSkinUnlocked(Name),
            PrizeType.Hook => InventoryItem is InventoryHook h && Save.itemData.IsHookUnlocked(h),
            _ => InventoryItem is InventoryVehicle v && Save.itemData.IsVehicleUnlocked(v),
        };
    }
}
