using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>A vehicle skin item (skate, scooter, bicycle, glider or jet ski).</summary>
    public class InventoryVehicle : InventoryItem
    {
        public AnimHash.VehicleId mountableType;
        public AssetReferenceComponent<MountableSkin>? skin;

        public override string? GetSkin() => skin?.AssetGUID;
        public override string? GetSkinAssetName() => skin?.AssetGUID;
    }
}
