using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The shop's pages, read from data/inventory/shop.json into a skin container, with each item's poses for
    /// the slots and the preview. Unknown item names are logged and left out; a page priced at zero or less is
    /// logged (the shop then refuses gems for it); an unreadable file gives a shop of empty tabs.
    /// </summary>
    public static class ShopCatalog
    {
        public const string FILE = "inventory/shop.json";

        /// <summary>One page as stored: where its items are won, its price rule, its channels and item names.</summary>
        public sealed class CollectionRecord
        {
            public string itemUnlockPlace = "ShopPurchase";
            public int startCost = 100, costIncreaseStep = 100;
            public string unlockType = "Both";
            public string[]? items;
        }

        /// <summary>The file as stored: five ordered lists of pages.</summary>
        public sealed class ShopFile
        {
            public CollectionRecord[]? characterSkinCollections, hookSkinCollections, vehicleSkinCollections, gliderSkinCollections, waterVehicleSkinCollections;
        }

        public static ShopSkinContainer Load(string? text = null)
        {
            string? error = null;
            if (text is null)
            {
                try { text = File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, FILE)); }
                catch (Exception e) { error = e.Message; }
            }
            var file = text is null ? null : Json.TryFromJson<ShopFile>(text, out error);
            var container = DataAsset.Create<ShopSkinContainer>("ShopSkinContainer");
            if (file is null)
            {
                Debug.LogError("Shop data could not be read (" + FILE + "): " + error + "; the shop has no pages");
                return container;
            }
            Fill(container.characterSkinCollections, file.characterSkinCollections);
            Fill(container.hookSkinCollections, file.hookSkinCollections);
            Fill(container.vehicleSkinCollections, file.vehicleSkinCollections);
            Fill(container.gliderSkinCollections, file.gliderSkinCollections);
            Fill(container.waterVehicleSkinCollections, file.waterVehicleSkinCollections);
            return container;
        }

        static void Fill(List<InventoryItemCollection> into, CollectionRecord[]? records)
        {
            if (records is null) return;
            foreach (var r in records)
            {
                if (r is null) continue;
                var c = new InventoryItemCollection
                {
                    startCost = r.startCost,
                    costIncreaseStep = r.costIncreaseStep,
                    itemUnlockPlace = Enum.TryParse<ItemUnlockPlace>(r.itemUnlockPlace, out var place) ? place : ItemUnlockPlace.ShopPurchase,
                    unlockType = Enum.TryParse<ShopUnlockType>(r.unlockType, out var type) ? type : ShopUnlockType.Both,
                };
                var items = new List<InventoryItem?>();
                foreach (var name in r.items ?? Array.Empty<string>())
                {
                    var item = Inventory.Find(name);
                    if (item is null) { Debug.LogWarning("Shop: no item named '" + name + "' in the inventory; left out of its page"); continue; }
                    Pose(item);
                    items.Add(item);
                }
                if (c.itemUnlockPlace == ItemUnlockPlace.ShopPurchase && c.startCost <= 0)
                    Debug.LogWarning("Shop: a page priced " + c.startCost + " gems (" + string.Join(", ", r.items ?? Array.Empty<string>()) + "); it cannot be bought with gems");
                if (c.costIncreaseStep < 0) { Debug.LogWarning("Shop: a negative price step " + c.costIncreaseStep + " is read as 0"); c.costIncreaseStep = 0; }
                c.itemList = items.ToArray();
                into.Add(c);
            }
        }

        /// <summary>How an item stands in its slot and in the preview, by kind; sizes are in slot heights.</summary>
        static void Pose(InventoryItem item)
        {
            switch (item)
            {
                case InventoryPawn:
                    item.shopOrientation = new ObjectOrientation(new Vector3(0f, -0.02f, 0f), new Vector3(0f, -20f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
                    item.shopPreviewOrientation = new ObjectOrientation(new Vector3(0f, -0.05f, 0f), Vector3.Zero, new Vector3(0.43f, 0.43f, 0.43f));
                    break;
                case InventoryHook:
                    item.shopOrientation = new ObjectOrientation(new Vector3(0f, 0.12f, 0f), new Vector3(0f, -30f, -28f), new Vector3(1.35f, 1.35f, 1.35f));
                    item.shopPreviewOrientation = new ObjectOrientation(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0f, -25f), new Vector3(1.3f, 1.3f, 1.3f));
                    break;
                case InventoryVehicle { mountableType: AnimHash.VehicleId.Glider }:
                    // A wing some five units wide, flown about two and a half up from the rider's feet: tipped towards the viewer to show its top, and brought down to the middle.
                    item.shopOrientation = new ObjectOrientation(new Vector3(0f, -0.1f, 0f), new Vector3(75f, -20f, 0f), new Vector3(0.19f, 0.19f, 0.19f));
                    item.shopPreviewOrientation = new ObjectOrientation(new Vector3(0f, -0.4f, 0f), new Vector3(45f, 0f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
                    break;
                case InventoryVehicle v:
                    // A board is low and short, a scooter about a metre tall, a bicycle longer still: each sized to fill its slot,
                    // a board seen more from above so its deck shows.
                    float s = v.mountableType switch { AnimHash.VehicleId.Skate => 0.8f, AnimHash.VehicleId.Scooter => 0.55f, _ => 0.42f };
                    float tilt = v.mountableType == AnimHash.VehicleId.Skate ? 30f : 15f;
                    item.shopOrientation = new ObjectOrientation(new Vector3(0f, -0.12f, 0f), new Vector3(tilt, -40f, 0f), new Vector3(s, s, s));
                    // The preview turns, so a small tilt shows deck and wheels in turn; a board at slot size would fill it edge to edge.
                    float ps = v.mountableType == AnimHash.VehicleId.Skate ? 0.55f : s;
                    item.shopPreviewOrientation = new ObjectOrientation(new Vector3(0f, -0.12f, 0f), new Vector3(12f, 0f, 0f), new Vector3(ps, ps, ps));
                    break;
            }
        }
    }
}
