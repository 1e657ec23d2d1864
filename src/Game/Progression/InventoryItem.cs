using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// A skin the player can own (character, hook or vehicle). Its asset name is its identity in the
    /// item save record, and equals the catalogue address of its skin template.
    /// </summary>
    public abstract class InventoryItem : DataAsset
    {
        public bool isUnlockedFromStart;
        public int unlockSteps = 1;
        public ObjectOrientation shopOrientation = ObjectOrientation.Default;
        public ObjectOrientation shopPreviewOrientation = ObjectOrientation.Default;
        public ObjectOrientation randomOfferPreviewOrientation = ObjectOrientation.Default;
        public ObjectOrientation chestGameOrientation = ObjectOrientation.Default;

        /// <summary>The catalogue identifier of the item's skin template.</summary>
        public abstract string? GetSkin();

        public virtual string? GetSkinAssetName() => null;

        public bool IsItemLocked() => this switch
        {
            InventoryHook hook => !Save.itemData.IsHookUnlocked(hook),
            InventoryPawn => !Save.itemData.IsPlayerSkinUnlocked(name),
            InventoryVehicle vehicle => !Save.itemData.IsVehicleUnlocked(vehicle),
            _ => false,
        };

        public bool IsItemSelected()
        {
            var assets = AssetManager.instance;
            if (assets is null) return false;
            return this switch
            {
                InventoryHook => ReferenceEquals(assets.GetSelectedHookSkin(), this),
                InventoryPawn => ReferenceEquals(assets.GetSelectedPlayerSkin(), this),
                InventoryVehicle vehicle => ReferenceEquals(assets.GetSelectedVehicleSkin(vehicle.mountableType, false), this),
                _ => false,
            };
        }
    }
}
