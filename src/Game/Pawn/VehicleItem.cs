using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A vehicle pickup: shows the player's selected skin of its vehicle kind and hands that vehicle to the
    /// player who takes it. It shows only once the vehicle's mechanic is unlocked; a rider who already has
    /// a vehicle of its kind may see a gem in its place.
    /// </summary>
    public abstract class VehicleItem : Item
    {
        /// <summary>The vehicle template given to the pawn.</summary>
        public Prefab? vehicle;
        /// <summary>The kind of vehicle the template makes (its skin is chosen by it without building the template).</summary>
        public AnimHash.VehicleId mountableType = AnimHash.VehicleId.Skate;
        public MechanicData? vehicleMechanic;
        public Transform? pickupSkinHolder;
        public MountableSkin? mountableSkin;
        public Prefab? replacementGemItem;
        public GemItem? gemInstance;

        /// <summary>The selected skin record of the vehicle kind, found at the last model load.</summary>
        public InventoryVehicle? inventoryVehicle { get; private set; }

        public override void OnEnable() => RefreshSkin();

        /// <summary>Reloads the model for the selected skin and rebuilds the stand-in gem (also after a skin change in the shop).</summary>
        public void RefreshSkin()
        {
            LoadMountableSkin();
            InstantiateReplacementGem();
        }

        void LoadMountableSkin()
        {
            var assets = AssetManager.instance;
            inventoryVehicle = assets?.GetSelectedVehicleSkin(mountableType, false);
            string? address = inventoryVehicle?.GetSkin();
            if (assets is null || string.IsNullOrEmpty(address) || !assets.LoadAsset<Prefab>(address, () => LoadMountableSkinFromGUID(address!)))
            {
                // No model to show: the pickup stands down instead of offering an empty ring.
                CheckAvailability();
            }
        }

        void LoadMountableSkinFromGUID(string address)
        {
            if (!IsAlive()) return;
            AssetManager.instance?.SpawnAsset(address, ShowPickupWithModel);
        }

        void ShowPickupWithModel(GameObject? spawned, int _)
        {
            if (spawned is null) return;
            var skin = spawned.GetComponent<MountableSkin>();
            if (!IsAlive() || skin is null)
            {
                Destroy(spawned);
                return;
            }
            // A model from an earlier load that nobody took is replaced, not kept beside the new one.
            if (mountableSkin is not null && mountableSkin.IsAlive() && !collected) Destroy(mountableSkin.gameObject);
            spawned.SetActive(false);
            spawned.transform.SetParent(transform, false);
            mountableSkin = skin;
            if (pickupSkinHolder is not null)
            {
                for (int i = pickupSkinHolder.childCount - 1; i >= 0; i--) Destroy(pickupSkinHolder.GetChild(i).gameObject);
                var copy = Instantiate(spawned, pickupSkinHolder);
                copy.transform.localPosition = Vector3.Zero;
                copy.transform.localRotation = Quaternion.Identity;
                copy.SetActive(true);
            }
            CheckAvailability();
        }

        void InstantiateReplacementGem()
        {
            if (gemInstance is not null && gemInstance.IsAlive()) Destroy(gemInstance.gameObject);
            gemInstance = null;
            if (replacementGemItem is null) return;
            var go = Instantiate(replacementGemItem, transform);
            go.SetActive(false);
            // Kept at gem size whatever the pickup is scaled to.
            float s = transform.localScale.X;
            if (s != 0f) go.transform.localScale /= s;
            gemInstance = go.GetComponent<GemItem>();
        }

        public void ShowGem()
        {
            if (gemInstance is null) return;
            gemInstance.gameObject.SetActive(true);
            gemInstance.SetUncollectableFor(1.5f);
            gemInstance.Show(true);
        }

        public void HideGem() => gemInstance?.Hide(true);

        public override void Collect()
        {
            if (!CanBeCollected) return;
            base.Collect();
            if (mountableSkin is not null && collectorPawn is not null) collectorPawn.mountableSystem.CollectMountable(vehicle, mountableSkin);
        }

        /// <summary>A model is loaded and the vehicle's mechanic is unlocked for the level being played.</summary>
        public bool IsAvailable()
            => mountableSkin is not null && ProgressionRewardsManager.instance is { } rewards && rewards.IsUnlocked(vehicleMechanic, 1);

        /// <summary>Whether the player rides a vehicle of this pickup's own kind.</summary>
        protected static bool PlayerRides(bool water)
        {
            var mounts = Player.instance?.mountableSystem;
            var m = mounts is not null && mounts.isMounted ? mounts.currentMountable : null;
            if (m is null) return false;
            return water ? m.mountableType == AnimHash.VehicleId.JetSki
                : m.mountableType is AnimHash.VehicleId.Skate or AnimHash.VehicleId.Scooter or AnimHash.VehicleId.Bicycle;
        }

        /// <summary>The ground and water pickups' rule: a rider of the same kind sees the gem instead.</summary>
        protected void CheckRiderAvailability(bool water)
        {
            if (collected || Player.instance is null) return;
            bool available = IsAvailable(), rides = PlayerRides(water);
            if (!hidden && !available) Hide(false);
            else if (!hidden && available && rides) Hide(true);
            else if (hidden && available && !rides)
            {
                HideGem();
                Show(true);
            }
            if (available && rides) ShowGem();
        }
    }
}
