using Tovaro.Engine.Core;

namespace Tovaro.Game.Race
{
    /// <summary>What ends the level at its end pattern; acts once per level.</summary>
    public abstract class FinisherBase : Behaviour
    {
        public bool executed;

        public virtual void Execute() { }
        public virtual void PlayerLanded() { }
    }
}
