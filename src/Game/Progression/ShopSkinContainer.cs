/*
 * Holds the shop's item collections in five independent lists, which start empty rather than null,
 * so a category without pages can be looped over as it is; nothing here sorts the entries or
 * checks them for duplicates.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>The shop's pages, one ordered list per category.</summary>
    public class ShopSkinContainer : DataAsset
    {
        public List<InventoryItemCollection> characterSkinCollections = new List<InventoryItemCollection>();
        public List<InventoryItemCollection> hookSkinCollections = new List<InventoryItemCollection>();
        public List<InventoryItemCollection> vehicleSkinCollections = new List<InventoryItemCollection>();
        public List<InventoryItemCollection> gliderSkinCollections = new List<InventoryItemCollection>();
        public List<InventoryItemCollection> waterVehicleSkinCollections = new List<InventoryItemCollection>();
    }
}
