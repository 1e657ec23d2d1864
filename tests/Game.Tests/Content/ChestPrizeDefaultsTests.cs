/*
 * Checks that the built-in chest prize list and the shop data agree with each other. The single
 * test reads the default best prizes out of the JSON held by a new VendraGameConfig and confirms
 * that the asset catalogue knows each one. It then reads the shop file from disk and requires the
 * items on pages unlocked through the chest game to be among those names.
 */
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Tovaro.Content;
using Tovaro.Content.Screens;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Progression;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Content
{
    public class ChestPrizeDefaultsTests
    {
        // Without a remote list the chest game must still be able to give what the shop says only it gives.
        [Fact]
        public void Every_item_the_shop_leaves_to_the_chest_game_is_a_default_best_prize_the_catalogue_holds()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            var named = new List<string>();
            // Gem records are skipped and need no Name. GetProperty throws on a missing property,
            // so a malformed record fails the test.
            using (var doc = JsonDocument.Parse(new VendraGameConfig().jsonChestGameBestPrizes!))
                foreach (var record in doc.RootElement.GetProperty("Items").EnumerateArray())
                    if (record.GetProperty("Type").GetString() != "Gem") named.Add(record.GetProperty("Name").GetString()!);
            foreach (var name in named) Assert.True(AssetCatalog.Exists(name), name);

            // The shop's pages as written (the inventory other tests leave behind does not matter here).
            var shop = Json.FromJson<ShopCatalog.ShopFile>(File.ReadAllText(Path.Combine(AssetCatalog.dataRoot, ShopCatalog.FILE)))!;
            int chestOnly = 0;
            foreach (var pages in new[] { shop.characterSkinCollections, shop.hookSkinCollections, shop.vehicleSkinCollections, shop.gliderSkinCollections, shop.waterVehicleSkinCollections })
                foreach (var page in pages ?? System.Array.Empty<ShopCatalog.CollectionRecord>())
                    if (page.itemUnlockPlace == nameof(ItemUnlockPlace.ChestGame))
                        foreach (var item in page.items ?? System.Array.Empty<string>()) { Assert.Contains(item, named); chestOnly++; }
            // Without this, a shop file with no chest-game pages would pass having compared
            // nothing.
            Assert.True(chestOnly > 0);
        }
    }
}
