using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>A sound behaviour the sound manager updates once a frame while it is enabled.</summary>
    public class AudioComponent : Behaviour
    {
        public virtual void UpdateAudio() { }
        public void Enable() => enabled = true;
        public void Disable() => enabled = false;
    }
}
