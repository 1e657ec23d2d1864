/*
 * Holds the player's item record as plain fields that are written to and read from JSON. The
 * record in use is the one in Flow.Save.itemData: loading text and resetting both put a new object
 * there instead of refilling this one, so a reference kept across either goes stale. Unlocks add
 * names to one list per item kind, and selections overwrite a single name per kind. Both change
 * memory only, so a caller that wants them kept calls Save afterwards.
 */
using System;
using System.Collections.Generic;
using Tovaro.Engine.Storage;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.Flow
{
    /// <summary>Unlocked and selected skins and unlocked mechanics, kept in "ItemData.json". Operations never save by themselves.</summary>
    public sealed class ItemSaveData : SaveData
    {
        public const string FileName = "ItemData.json";
        /// <summary>Players of versions before 1.0.7 get this skin once, when their item file is migrated.</summary>
        public const string LegacyBonusSkin = "SenseiSkin";

        /// <summary>
        /// Version stamp of the last save; null on a new record until Save fills it in. AfterLoad
        /// compares it to decide whether to migrate.
        /// </summary>
        public string? saveVersion;
        public string currentPlayerSkinName = "";
        public string currentGrappleHookSkin = "";
        public string currentGliderSkin = "";
        public string currentJetSkiSkin = "";
        public string currentGroundVehicleSkin = "";
        public List<string> unlockedPlayerSkins = new List<string>();
        public List<string> unlockedHookSkins = new List<string>();
        public List<string> unlockedGliderSkins = new List<string>();
        public List<string> unlockedJetSkiSkins = new List<string>();
        public List<string> unlockedGroundVehicleSkins = new List<string>();
        public List<string> unlockedMechanics = new List<string>();

        /// <summary>
        /// Finds a shop item by name among the catalogue's items (null when none has that name).
        /// TODO(integration): the asset manager's item lists fill this when they land.
        /// </summary>
        public static Func<string, InventoryItem?>? findItem;

        public ItemSaveData() : base(FileName) { }

        public override void Save()
        {
            // Stamped before the base call so that the new version is part of the written text.
            // The Flow prefix is needed because plain Save means this method here.
            saveVersion = Flow.Save.ITEM_SAVEDATA_SAVE_VERSION;
            base.Save();
        }

        protected override string Serialize() => Json.ToJson(this);

        protected override SaveData live => Flow.Save.itemData;

        public override void ApplyDataString(string text)
        {
            // Parsing and repair work on a separate object that is published last, so text that
            // cannot be read throws and leaves the current record as it was.
            var d = Json.FromJson<ItemSaveData>(text) ?? throw new InvalidOperationException("Unable to read itemSaveData json");
            // A file may hold explicit nulls, which replace the field defaults; turning them back
            // keeps the names and lists free of null for the rest of the class.
            d.currentPlayerSkinName ??= ""; d.currentGrappleHookSkin ??= ""; d.currentGliderSkin ??= "";
            d.currentJetSkiSkin ??= ""; d.currentGroundVehicleSkin ??= "";
            d.unlockedPlayerSkins = Clean(d.unlockedPlayerSkins); d.unlockedHookSkins = Clean(d.unlockedHookSkins);
            d.unlockedGliderSkins = Clean(d.unlockedGliderSkins); d.unlockedJetSkiSkins = Clean(d.unlockedJetSkiSkins);
            d.unlockedGroundVehicleSkins = Clean(d.unlockedGroundVehicleSkins); d.unlockedMechanics = Clean(d.unlockedMechanics);
            Flow.Save.itemData = d;
        }

        /// <summary>
        /// Turns a missing list into an empty one and drops null entries in place; order and
        /// duplicates stay.
        /// </summary>
        static List<string> Clean(List<string>? l)
        {
            if (l is null) return new List<string>();
            l.RemoveAll(s => s is null);
            return l;
        }

        public override void Reset()
        {
            Flow.Save.itemData = new ItemSaveData();
            Flow.Save.itemData.Save();
        }

        protected override void AfterLoad()
        {
            // Works on the published record, since ApplyDataString may have replaced this object.
            var live = Flow.Save.itemData;
            if (live.saveVersion == Flow.Save.ITEM_SAVEDATA_SAVE_VERSION) return;
            string? v = live.saveVersion;
            var parts = ParseVersion(ref v);
            // The bonus needs a stamp that parses, is not "0" and passes the version comparison.
            if (parts is not null && v != "0" && VersionSmallerThan(Flow.Save.ITEM_SAVEDATA_SAVE_VERSION, parts))
                live.UnlockPlayerSkin(LegacyBonusSkin);
            // Saving stamps the current version, so the next load returns early and the migration
            // does not run again.
            live.Save();
        }

        static void AddOnce(List<string> list, string name) { if (!list.Contains(name)) list.Add(name); }

        // ---- character ----

        public void UnlockPlayerSkin(string name) => AddOnce(unlockedPlayerSkins, name);

        /// <summary>
        /// The configured default skin counts even while findItem is unset or does not know the
        /// name.
        /// </summary>
        public bool IsPlayerSkinUnlockedFromStart(string name)
            => findItem?.Invoke(name) is InventoryPawn { isUnlockedFromStart: true } || name == GameConfig.current.defaultPlayerSkin;

        public bool IsPlayerSkinUnlocked(string name) => IsPlayerSkinUnlockedFromStart(name) || unlockedPlayerSkins.Contains(name);
        /// <summary>
        /// Stores the name as given; whether it is unlocked is for the caller to check.
        /// </summary>
        public void SetCurrentPlayerSkin(string name) => currentPlayerSkinName = name;

        // ---- hook ----

        public void UnlockHookSkin(InventoryHook item) => AddOnce(unlockedHookSkins, item.name);
        public void UnlockHookSkin(string name) => AddOnce(unlockedHookSkins, name);
        public bool IsHookUnlocked(InventoryHook item) => item.isUnlockedFromStart || unlockedHookSkins.Contains(item.name);
        /// <summary>
        /// Needs findItem to resolve the name to a hook; otherwise the answer is false, even for a
        /// name in the unlocked list.
        /// </summary>
        public bool IsHookUnlocked(string name) => findItem?.Invoke(name) is InventoryHook h && IsHookUnlocked(h);
        public void SetCurrentHookSkin(InventoryHook item) => currentGrappleHookSkin = item.name;
        public void SetCurrentHookSkin(string name) => currentGrappleHookSkin = name;

        // ---- vehicles ----

        public List<string> GetUnlockedVehicleSkinList(InventoryVehicle item) => item.mountableType switch
        {
            AnimHash.VehicleId.Glider => unlockedGliderSkins,
            AnimHash.VehicleId.JetSki => unlockedJetSkiSkins,
            _ => unlockedGroundVehicleSkins,
        };

        public void UnlockVehicleSkin(InventoryVehicle item) => AddOnce(GetUnlockedVehicleSkinList(item), item.name);
        public bool IsVehicleUnlocked(InventoryVehicle item) => item.isUnlockedFromStart || GetUnlockedVehicleSkinList(item).Contains(item.name);
        public bool IsVehicleUnlocked(string name) => findItem?.Invoke(name) is InventoryVehicle v && IsVehicleUnlocked(v);

        public void SetCurrentVehicleSkin(InventoryVehicle item)
        {
            // Same split as GetUnlockedVehicleSkinList: whatever is neither glider nor jet ski is
            // a ground vehicle. Keep the two in step when adding a type.
            switch (item.mountableType)
            {
                case AnimHash.VehicleId.Glider: currentGliderSkin = item.name; break;
                case AnimHash.VehicleId.JetSki: currentJetSkiSkin = item.name; break;
                default: currentGroundVehicleSkin = item.name; break;
            }
        }

        // ---- mechanics ----

        public void UnlockMechanic(string name) => AddOnce(unlockedMechanics, name);
        public bool IsMechanicUnlocked(string name) => unlockedMechanics.Contains(name);
    }
}
