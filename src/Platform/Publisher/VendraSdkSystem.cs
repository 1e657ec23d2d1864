using Tovaro.Engine.Core;

namespace Tovaro.Platform.Publisher
{
    /// <summary>Advances the SDK stand-in's fetch and its live tuning each frame and clears it when the engine resets.</summary>
    internal sealed class VendraSdkSystem : EngineSystem
    {
        public override void EarlyUpdate() { VendraSdk.Tick(); LiveRemoteConfig.Tick(); }
        public override void Reset() => VendraSdk.Reset();
    }
}
