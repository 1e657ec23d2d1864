using Tovaro.Engine.Core;

namespace Tovaro.Engine.Cameras
{
    /// <summary>Places every brain's camera after LateUpdate, so targets moved there are seen the same frame.</summary>
    public sealed class CameraBrainSystem : EngineSystem
    {
        public override void AfterLateUpdate()
        {
            var brains = CameraBrain.all;
            for (int i = 0; i < brains.Count; i++) brains[i].ManualUpdate();
        }

        public override void Reset()
        {
            CameraBrain.ResetAll();
            VirtualCamera.ResetAll();
        }
    }
}
