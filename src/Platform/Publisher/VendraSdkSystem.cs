using Tovaro.Engine.Core;

namespace Tovaro.Platform.Publisher
{
    /// <summary>Advances the SDK stand-in's fetch each frame and clears it when the engine resets.</summary>
    internal sealed class VendraSdkSystem : EngineSystem
    {
        public override void EarlyUpdate() => VendraSdk.Tick();
        public override void Reset() => VendraSdk.Reset();
    }
}
