using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>Base of the finish volumes: reacts to racers in its trigger and hands the player to its finisher.</summary>
    public abstract class FinishlineTrigger : Behaviour, ITriggerable
    {
        public FinisherBase? finisher;

        public virtual void Enter(Pawn.Pawn pawn) { }
        public virtual void Stay(Pawn.Pawn pawn) { }
        public virtual void Exit(Pawn.Pawn pawn) { }
    }
}
