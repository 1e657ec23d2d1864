using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>A hint that pops in and out through its animator.</summary>
    public sealed class UIHint : Behaviour
    {
        public Animator? animator;
        public void Appear() => animator?.SetTrigger(AnimHash.APPEAR);
        public void Hide() => animator?.SetTrigger(AnimHash.HIDE);
    }
}
