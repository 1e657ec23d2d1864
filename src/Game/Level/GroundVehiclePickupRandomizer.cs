using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// A ground-vehicle pickup spot: of the skateboard, scooter and bicycle pickups under it, offers one that the
    /// remote allowed list permits and that the player's selected ground vehicle skin can dress, chosen at random.
    /// </summary>
    public class GroundVehiclePickupRandomizer : Behaviour
    {
        public List<GroundVehicleItem> vehicles = new List<GroundVehicleItem>();

        static List<AnimHash.VehicleId>? allowed;
        static string? allowedFrom;
        readonly List<GroundVehicleItem> candidates = new List<GroundVehicleItem>();

        /// <summary>The ground vehicle kinds the remote setting allows, read again only when the setting changes (a live edit).</summary>
        public static List<AnimHash.VehicleId> AllowedVehicles
        {
            get
            {
                string? json = GameConfig.current.jsonAllowedGroundVehicles;
                if (allowed is null || !string.Equals(json, allowedFrom, StringComparison.Ordinal))
                {
                    allowed = ParseAllowed(json);
                    allowedFrom = json;
                }
                return allowed;
            }
        }

        /// <summary>Forgets the allowed list, so the next use reads the remote setting again (a fresh process, in tests).</summary>
        public static void ResetAllowedVehicles()
        {
            allowed = null;
            allowedFrom = null;
        }

        /// <summary>
        /// The kinds named by an {"Items": [...]} text, without repeats; names that are no vehicle kind are skipped and
        /// logged, and a blank or unreadable text allows none.
        /// </summary>
        public static List<AnimHash.VehicleId> ParseAllowed(string? json)
        {
            var result = new List<AnimHash.VehicleId>();
            if (string.IsNullOrWhiteSpace(json)) return result;
            string[]? names;
            try { names = JsonCollectionHelper.FromJson<string>(json); }
            catch (Exception e)
            {
                Debug.LogWarning("jsonAllowedGroundVehicles is not readable (" + e.Message + "); no ground vehicle pickups");
                return result;
            }
            if (names is null) return result;
            for (int i = 0; i < names.Length; i++)
            {
                string? n = names[i];
                if (n is not null && Enum.TryParse<AnimHash.VehicleId>(n, false, out var kind) && Enum.IsDefined(kind) && !int.TryParse(n, out _))
                {
                    if (!result.Contains(kind)) result.Add(kind);
                }
                else Debug.LogWarning("jsonAllowedGroundVehicles names no vehicle '" + n + "'; skipped");
            }
            return result;
        }

        /// <summary>Takes the ground vehicle pickups of the direct children, in child order.</summary>
        public void FetchVehicles()
        {
            vehicles.Clear();
            for (int i = 0; i < transform.childCount; i++)
            {
                var item = transform.GetChild(i).GetComponent<GroundVehicleItem>();
                if (item is not null) vehicles.Add(item);
            }
        }

        public override void OnEnable() => SetupVehiclePickUp();

        public void SetupVehiclePickUp()
        {
            candidates.Clear();
            var allowedKinds = AllowedVehicles;
            var assets = AssetManager.instance;
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                if (v is null || !allowedKinds.Contains(v.mountableType)) continue;
                var selected = assets?.GetSelectedVehicleSkin(v.mountableType, false);
                if (selected is null || selected.mountableType != v.mountableType) continue;
                candidates.Add(v);
            }
            var winner = candidates.Count > 0 ? candidates[Engine.Core.Random.Range(0, candidates.Count)] : null;
            for (int i = 0; i < vehicles.Count; i++)
                if (vehicles[i] is not null) vehicles[i].gameObject.SetActive(vehicles[i] == winner);
        }
    }
}
