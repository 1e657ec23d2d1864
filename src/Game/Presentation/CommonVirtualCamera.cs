using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Marks a gameplay virtual camera with the kind of movement it films.</summary>
    public class CommonVirtualCamera : Behaviour
    {
        public CommonCameraType type;
        public VirtualCamera? camera;

        public override void Awake() { camera ??= GetComponent<VirtualCamera>(); }
    }
}
