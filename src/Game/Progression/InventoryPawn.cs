/*
 * Carries a character skin reference; InventoryItem recognises this subclass by type and checks
 * its unlock by name, not AssetGUID.
 */
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>A character skin item.</summary>
    public class InventoryPawn : InventoryItem
    {
        public AssetReferenceComponent<PawnSkin>? skin;

        public override string? GetSkin() => skin?.AssetGUID;
        public override string? GetSkinAssetName() => skin?.AssetGUID;
    }
}
