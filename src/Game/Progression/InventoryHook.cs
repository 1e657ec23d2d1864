/*
 * Ties a hook skin reference to an inventory item; both overrides return its AssetGUID, or null
 * while skin is unset.
 */
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>A grapple-hook skin item.</summary>
    public class InventoryHook : InventoryItem
    {
        public AssetReferenceComponent<HookSkin>? skin;

        public override string? GetSkin() => skin?.AssetGUID;
        public override string? GetSkinAssetName() => skin?.AssetGUID;
    }
}
