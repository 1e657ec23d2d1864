using Tovaro.Engine.Core;

namespace Tovaro.Engine.Assets
{
    /// <summary>Delivers the catalogue's completed operations early in each frame, on the main thread.</summary>
    public sealed class AssetCatalogSystem : EngineSystem
    {
        public override void EarlyUpdate() => AssetCatalog.Tick();
        public override void OnSceneUnloaded() => AssetCatalog.ForgetDestroyedInstances();
        public override void Reset() => AssetCatalog.ResetState();
    }
}
