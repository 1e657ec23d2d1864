using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>A level object that acts once each time a pawn enters it; the pawn must leave before it acts again.</summary>
    public class InteractiveObject : Behaviour, ITriggerable
    {
        public bool canBeTriggered = true;

        public virtual void Enter(Pawn pawn)
        {
            if (!canBeTriggered) return;
            canBeTriggered = false;
            Trigger(pawn);
        }

        public virtual void Stay(Pawn pawn) { }

        public virtual void Exit(Pawn pawn) => canBeTriggered = true;

        public virtual void Trigger(Pawn pawn) { }
    }
}
