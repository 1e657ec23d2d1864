using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>The marker the player shows on the grab point in reach.</summary>
    public class InteractionIndicator : Behaviour
    {
        public void Setup() => Hide();
        public void Appear() => gameObject.SetActive(true);
        public void Hide() => gameObject.SetActive(false);
    }
}
