using Tovaro.Engine.Core;
using Tovaro.Engine.Animation;

namespace Tovaro.Game.Core
{
    /// <summary>One timed step of an animation sequence: wait, then fire a trigger and an action.</summary>
    public sealed class AnimationSequenceData
    {
        public Animator? animator;
        public string trigger = "";
        public SceneEvent endAction = new SceneEvent();
        public float delay;
    }
}
