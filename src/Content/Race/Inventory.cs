/*
 * Turns the inventory JSON into four lists of game items and answers lookups by name. Load reads
 * or takes the text, parses it, swaps in Fallback when that fails, stores the result in file and
 * has Build refill the lists. The Data property runs Load on first use, and FillAssetManager,
 * Find, Unlockables and the two opponent arrays go through it. The lists are public, and reading
 * one directly triggers no load, so Load or one of those members has to run first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Storage;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Content.Race
{
    /// <summary>
    /// The shop's and the opponents' items, read once from data/inventory/inventory.json. A missing or
    /// broken file is logged and replaced by the five start items, so selections always resolve.
    /// </summary>
    public static class Inventory
    {
        public const string FILE = "inventory/inventory.json";

        /// <summary>
        /// Null until the first Load. A fallback result is stored here too, so a failed read is not
        /// repeated on later access.
        /// </summary>
        static InventoryFile? file;
        /// <summary>
        /// Build empties and refills these same list objects, so code holding a list sees the new
        /// items after a reload.
        /// </summary>
        public static readonly List<InventoryPawn> characters = new List<InventoryPawn>();
        public static readonly List<InventoryHook> hooks = new List<InventoryHook>();
        public static readonly List<InventoryVehicle> vehicles = new List<InventoryVehicle>();
        public static readonly List<UnlockableData> unlockables = new List<UnlockableData>();

        /// <summary>
        /// A section left out of the file gives an empty array, so callers need no null check.
        /// </summary>
        public static string[] enemySkins => Data.enemySkins ?? Array.Empty<string>();
        public static string[] enemyNames => Data.enemyNames ?? Array.Empty<string>();

        static InventoryFile Data => file ?? Load(null);

        /// <summary>Reads the file (or the given text) and rebuilds the records; catalogue skins are added for items that have none yet.</summary>
        public static InventoryFile Load(string? text)
        {
            string? error = null;
            if (text is null)
            {
                string path = Path.Combine(AssetCatalog.dataRoot, FILE);
                // A failed read leaves text null, which skips the parse below and so keeps this
                // message for the log; a failed parse supplies its own.
                try { text = File.ReadAllText(path); }
                catch (Exception e) { error = e.Message; }
            }
            var parsed = text is null ? null : Json.TryFromJson<InventoryFile>(text, out error);
            if (parsed is null)
            {
                Debug.LogError("Inventory data could not be read (" + FILE + "): " + error + "; using the start items");
                parsed = Fallback();
            }
            file = parsed;
            Build(parsed);
            return parsed;
        }

        static void Build(InventoryFile f)
        {
            // Without clearing, a second Load would list the items twice.
            characters.Clear(); hooks.Clear(); vehicles.Clear(); unlockables.Clear();
            // A missing section counts as empty; the start items step in only when the file as a
            // whole fails.
            foreach (var r in f.characters ?? Array.Empty<InventoryRecord>())
            {
                if (!Valid(r)) continue;
                var item = DataAsset.Create<InventoryPawn>(r.name);
                item.isUnlockedFromStart = r.isUnlockedFromStart;
                // The record's name doubles as the skin's catalogue address, so a runner skin
                // registered below under that name is what this reference resolves to.
                item.skin = new AssetReferenceComponent<PawnSkin>(r.name);
                // A character named in data but not built in content would leave its racer bare: it wears the runner.
                if (!AssetCatalog.Exists(r.name))
                {
                    Debug.LogWarning("Inventory: no model for character " + r.name + "; it wears the runner's");
                    AssetCatalog.Register(r.name, CasualDudeSkin.Create(r.name));
                }
                characters.Add(item);
            }
            foreach (var r in f.hooks ?? Array.Empty<InventoryRecord>())
            {
                if (!Valid(r)) continue;
                var item = DataAsset.Create<InventoryHook>(r.name);
                item.isUnlockedFromStart = r.isUnlockedFromStart;
                item.skin = new AssetReferenceComponent<HookSkin>(r.name);
                hooks.Add(item);
            }
            foreach (var r in f.vehicles ?? Array.Empty<InventoryRecord>())
            {
                if (!Valid(r)) continue;
                // The text must match an enum name, case included: "Skate" passes, while "skate"
                // or an empty string is logged and the vehicle left out.
                if (!Enum.TryParse<AnimHash.VehicleId>(r.mountableType, out var type))
                {
                    Debug.LogWarning("Inventory: vehicle " + r.name + " has an unknown mountable type '" + r.mountableType + "'; skipped");
                    continue;
                }
                var item = DataAsset.Create<InventoryVehicle>(r.name);
                item.isUnlockedFromStart = r.isUnlockedFromStart;
                item.mountableType = type;
                item.skin = new AssetReferenceComponent<MountableSkin>(r.name);
                vehicles.Add(item);
            }
            foreach (var r in f.unlockables ?? Array.Empty<UnlockableRecord>())
            {
                if (r is null || string.IsNullOrEmpty(r.name)) continue;
                // Both kinds share one list. The flag starts out true in the record, so a plain
                // unlockable has to set it to false.
                UnlockableData u = r.mechanic ? DataAsset.Create<MechanicData>(r.name) : DataAsset.Create<UnlockableData>(r.name);
                u.rewardAssetAdress = r.rewardAssetAdress ?? "";
                u.progressionIconSize = r.progressionIconSize;
                u.progressBarUnlockedSound = r.progressBarUnlockedSound;
                u.progressionIcon = Screens.RewardIcons.For(r.name);
                unlockables.Add(u);
            }
        }

        /// <summary>
        /// Checks characters, hooks and vehicles. Unlockables get the same test inside Build, but
        /// are skipped without a warning.
        /// </summary>
        static bool Valid(InventoryRecord? r)
        {
            if (r is not null && !string.IsNullOrEmpty(r.name)) return true;
            Debug.LogWarning("Inventory: an item without a name is skipped");
            return false;
        }

        /// <summary>
        /// This result goes through Build like a parsed file, so its mountableType texts must also
        /// pass the enum parse or the vehicles would be dropped.
        /// </summary>
        static InventoryFile Fallback() => new InventoryFile
        {
            characters = new[] { new InventoryRecord { name = "CasualDudeSkin", isUnlockedFromStart = true } },
            hooks = new[] { new InventoryRecord { name = "DefaultHook", isUnlockedFromStart = true } },
            vehicles = new[]
            {
                new InventoryRecord { name = "CasualSkateSkin2", mountableType = "Skate", isUnlockedFromStart = true },
                new InventoryRecord { name = "DefaultGliderSkin", mountableType = "Glider", isUnlockedFromStart = true },
                new InventoryRecord { name = "DefaultJetSkiSkin", mountableType = "JetSki", isUnlockedFromStart = true },
            },
            unlockables = Array.Empty<UnlockableRecord>(),
            enemySkins = new[] { "CasualDudeSkin" },
            enemyNames = Array.Empty<string>(),
        };

        /// <summary>Hands the three item lists to the scene's asset manager.</summary>
        public static void FillAssetManager(AssetManager assets)
        {
            // Reading Data forces the first load; without it the manager could be filled from
            // empty lists.
            _ = Data;
            // Clearing first makes repeated calls harmless. The manager's lists are separate, so a
            // later Load reaches them only when this runs again.
            assets.inventoryPawnSkins.Clear(); assets.inventoryPawnSkins.AddRange(characters);
            assets.inventoryHookSkins.Clear(); assets.inventoryHookSkins.AddRange(hooks);
            assets.inventoryVehicleSkins.Clear(); assets.inventoryVehicleSkins.AddRange(vehicles);
        }

        /// <summary>The item of any kind with this name, or none.</summary>
        public static InventoryItem? Find(string name)
        {
            _ = Data;
            // The first match wins, in the order characters, hooks, vehicles: a hook and a vehicle
            // of the same name give the hook. Unlockables are not searched.
            for (int i = 0; i < characters.Count; i++) if (characters[i].name == name) return characters[i];
            for (int i = 0; i < hooks.Count; i++) if (hooks[i].name == name) return hooks[i];
            for (int i = 0; i < vehicles.Count; i++) if (vehicles[i].name == name) return vehicles[i];
            return null;
        }

        public static UnlockableData[] Unlockables
        {
            // Each read builds a new array, so changing it leaves the list untouched.
            get { _ = Data; return unlockables.ToArray(); }
        }
    }
}
