/*
 * Builds a scene in code for the skin offer tests and leaves the game at a level that is due an
 * offer. The constructor registers the assets and the scene's builder, loads the scene, starts the
 * SDK and then sets config and save. That order matters, since the last line uses the screens that
 * the builder assigns. Loading the scene again runs the builder again, which replaces the screens
 * and offer fields and raises the build count.
 */
using System.Numerics;
using Tovaro.Content.Screens;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Tests.Offers
{
    /// <summary>
    /// A small game scene with the race screens, the offer screen and its stage under a camera, an asset
    /// manager holding one character and one hook, and the advert stand-in started.
    /// </summary>
    public abstract class OfferFixture : FlowFixture, System.IDisposable
    {
        protected const string SceneName = "OfferTestScene";
        protected const string Ninja = "NinjaSkin", Hook = "UnbuiltHook";
        protected int builds;
        protected RaceScreens screens = null!;
        protected SkinOfferScreen offer = null!;
        protected readonly InventoryPawn ninja;
        protected readonly InventoryHook hook;
        /// <summary>
        /// One static instance serves all tests and is used as a shared material, so a change made
        /// to it would carry over to later tests.
        /// </summary>
        protected static readonly Material TemplateMaterial = new Material(null, Color.white) { name = "NinjaTemplate" };

        protected OfferFixture()
        {
            ninja = DataAsset.Create<InventoryPawn>(Ninja);
            ninja.skin = new AssetReferenceComponent<PawnSkin>(Ninja);
            hook = DataAsset.Create<InventoryHook>(Hook);
            hook.skin = new AssetReferenceComponent<HookSkin>(Hook);
            // Only the character gets a prefab here; nothing is registered under the hook's
            // address.
            AssetCatalog.Register(Ninja, new Prefab(Ninja, root =>
            {
                root.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
                root.AddComponent<MeshRenderer>().sharedMaterial = TemplateMaterial;
            }));
            // Created outside the builder, so the progression manager and the screens of a rebuilt
            // scene share the same variable as before.
            var place = DataAsset.Create<IntVariable>("playerRacePosition");
            SceneManager.Register(SceneName, () =>
            {
                builds++;
                new GameObject("GameStateManager").AddComponent<GameStateManager>();
                new GameObject("Progression").AddComponent<ProgressionManager>().playerRacePosition = place;
                var assets = new GameObject("AssetManager").AddComponent<AssetManager>();
                assets.inventoryPawnSkins.Add(ninja);
                assets.inventoryHookSkins.Add(hook);
                var camera = new GameObject("Camera");
                camera.AddComponent<Camera>();
                var canvas = UIFactory.ScreenCanvas("GameCanvas", 10);
                screens = Tovaro.Content.Screens.Screens.BuildAll(canvas.transform, place,
                    DataAsset.Create<GameEvent>("startGameEvent"), DataAsset.Create<GameEvent>("openChestGameEvent"));
                offer = OfferScreens.BuildSkinOffer(canvas.transform, camera.transform);
                canvas.gameObject.AddComponent<GameUI>();
            });
            SceneManager.LoadSceneImmediate(SceneName);
            VendraSdk.askConsent = false;
            VendraSdk.fetchSeconds = 0f;
            VendraSdk.Start(new VendraConfig());
            HeadlessHost.Frame(0.02f);
            // Asset names separated by semicolons, here NinjaSkin;UnbuiltHook;, which match the
            // two items given to the asset manager.
            GameConfig.current.skinOffersList = Ninja + ";" + Hook + ";";
            // The level just completed asks for an offer; rating is out of the way.
            Save.gameData.levelPack.currentLevel = 3;
            Save.gameData.showedRateUs = true;
            Save.gameData.shouldShowSkinOffer = true;
            // The screen was built before the save changed, so its own flag is set as well.
            screens.levelComplete.shouldShowSkinOffer = true;
        }

        protected static GameUI UI => GameUI.instance!;

        /// <summary>
        /// A missing file throws here, while a null result passes the ! and fails only where it is
        /// used.
        /// </summary>
        protected static T OnDisk<T>(string fileName) where T : class
            => Tovaro.Engine.Storage.Json.FromJson<T>(System.IO.File.ReadAllText(System.IO.Path.Combine(Tovaro.Engine.Storage.DataFolder.path, fileName)))!;

        /// <summary>
        /// Hides the base method instead of overriding it. Because the class lists IDisposable
        /// again, a call through the interface, as the test runner makes, lands here and then goes
        /// on to the base cleanup.
        /// </summary>
        public new void Dispose()
        {
            AssetCatalog.Unregister(Ninja);
            base.Dispose();
        }
    }
}
