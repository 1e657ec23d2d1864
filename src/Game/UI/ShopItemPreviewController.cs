using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The shop's large 3D preview of the item selected in the shown category, turning slowly (and bobbing
    /// for things that ride or fly). Reloaded whenever the shown item changes; a model that arrives after its tab was left is dropped.
    /// </summary>
    public class ShopItemPreviewController : Behaviour
    {
        public ShopSkinHolder? skinHolder;
        public ShopScreen? shopScreen;
        public float turnDegreesPerSecond = 30f, bobHeight = 0.04f;

        public InventoryItem? representingItem { get; private set; }
        public InventoryItem? RepresentingItem => representingItem;
        public ShopSkinHolder? SkinHolder => skinHolder;
        public bool floating { get; private set; }
        /// <summary>The model now shown, or none while one loads.</summary>
        public GameObject? shownModel { get; private set; }

        float turn;
        int request;
        /// <summary>A spawn of the newest request is on its way.</summary>
        bool loading;
        ShopCategory requestedCategory = (ShopCategory)(-1);
        static readonly List<Renderer> scratch = new List<Renderer>(32);
        static readonly List<GameObject> children = new List<GameObject>(4);

        public void SetFloatAnimation() => floating = true;
        public void SetIdleAnimation() => floating = false;

        public void SetPreviewSkin(ShopCategory category)
        {
            var holder = skinHolder;
            if (holder?.contentTransform is null) return;
            var content = holder.contentTransform;
            var assets = AssetManager.instance;
            InventoryItem? item = category switch
            {
                ShopCategory.Character => assets?.GetSelectedPlayerSkin(false),
                ShopCategory.Hook => assets?.GetSelectedHookSkin(false),
                ShopCategory.Vehicle => assets?.GetSelectedVehicleSkin(AnimHash.VehicleId.Bicycle, true),
                ShopCategory.Glider => assets?.GetSelectedVehicleSkin(AnimHash.VehicleId.Glider, false),
                ShopCategory.WaterVehicle => assets?.GetSelectedVehicleSkin(AnimHash.VehicleId.JetSki, false),
                _ => null,
            };
            // The same item of the same tab, shown or on its way: nothing to reload (turning pages within a tab
            // would otherwise build the model again at every turn).
            if (item is not null && ReferenceEquals(item, representingItem) && category == requestedCategory && (shownModel is not null || loading)) return;
            // The model shown goes to the parking place (kept, so coming back to its tab builds nothing); anything else goes.
            children.Clear();
            for (int i = 0; i < content.childCount; i++) children.Add(content.GetChild(i).gameObject);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (IsKept(child)) child.transform.SetParent(Parking(), false);
                else { child.SetActive(false); Destroy(child); }
            }
            children.Clear();
            holder.ClearMaterials();
            shownModel = null;
            loading = false;
            requestedCategory = category;
            if (item is null)
            {
                representingItem = null;
                holder.SetOrientation(new ObjectOrientation(Vector3.Zero, Vector3.Zero, Vector3.Zero));
                return;
            }
            representingItem = item;
            holder.SetOrientation(item.shopPreviewOrientation);
            if (kept.TryGetValue(item, out var model) && model.IsAlive())
            {
                model.transform.SetParent(content, false);
                holder.SetupModel(model, shopScreen?.UiLayer ?? 0, Color.white, scratch);
                shownModel = model;
                return;
            }
            LoadItemSkin(item, content, holder, category);
        }

        /// <summary>Every preview model built so far, by item; one is shown, the others wait parked. They go with the scene.</summary>
        readonly Dictionary<InventoryItem, GameObject> kept = new Dictionary<InventoryItem, GameObject>();
        Transform? parking;

        bool IsKept(GameObject model)
        {
            foreach (var pair in kept) if (ReferenceEquals(pair.Value, model)) return true;
            return false;
        }

        Transform Parking()
        {
            if (parking is not null && parking.gameObject.IsAlive()) return parking;
            var go = new GameObject("ParkedPreviews");
            go.transform.SetParent(skinHolder?.anchor?.parent, false);
            go.SetActive(false);
            return parking = go.transform;
        }

        void LoadItemSkin(InventoryItem item, Transform parent, ShopSkinHolder holder, ShopCategory category)
        {
            string address = item.name;
            var assets = AssetManager.instance;
            if (assets is null || !AssetManager.AddressableResourceExists(address)) return;
            int mine = ++request;
            loading = true;
            bool asked = assets.LoadAsset<Prefab>(address, () =>
            {
                if (!IsCurrent(mine, category)) return;
                bool spawning = assets.SpawnAsset(address, (instance, _) =>
                {
                    if (mine == request) loading = false;
                    if (instance is null) return;
                    if (!IsCurrent(mine, category) || !parent.gameObject) { Destroy(instance); return; }
                    Pose(instance);
                    instance.transform.SetParent(parent, false);
                    holder.SetupModel(instance, shopScreen?.UiLayer ?? 0, Color.white, scratch);
                    if (category == ShopCategory.Glider)
                    {
                        var animators = instance.GetComponentsInChildren<Animator>(true);
                        for (int i = 0; i < animators.Length; i++) animators[i].enabled = false;
                    }
                    shownModel = instance;
                    kept[item] = instance;
                });
                if (!spawning && mine == request) loading = false;
            });
            if (!asked && mine == request) loading = false;
        }

        // Only the newest request of the tab still shown may put its model up.
        bool IsCurrent(int mine, ShopCategory category)
            => mine == request && (shopScreen is null || shopScreen.CurrentTabCategory == category);

        /// <summary>Stands a character skin in its idle (out of a race it would count as falling); other models are left as they are.</summary>
        public static void Pose(GameObject model)
        {
            model.SetActive(true);
            model.GetComponent<PawnSkin>()?.animator?.SetBool(AnimHash.GROUNDED, true);
        }

        public void SetAlpha(float alpha) => skinHolder?.SetAlpha(alpha);

        public override void LateUpdate()
        {
            var content = skinHolder?.anchor;
            if (content is null) return;
            turn = (turn + turnDegreesPerSecond * Time.unscaledDeltaTime) % 360f;
            // The holder places the anchor each frame; the turn and the bob ride on top of the item's own pose.
            if (content.childCount > 0 && content.GetChild(0) is { } pose)
            {
                float bob = floating ? bobHeight * System.MathF.Sin(Time.unscaledTime * 2.4f) : 0f;
                var o = representingItem?.shopPreviewOrientation ?? ObjectOrientation.Default;
                pose.localRotation = Quat.Euler(0f, turn, 0f) * Quat.Euler(o.rotation.X, o.rotation.Y, o.rotation.Z);
                pose.localPosition = o.position + new Vector3(0f, bob, 0f);
            }
        }
    }
}
