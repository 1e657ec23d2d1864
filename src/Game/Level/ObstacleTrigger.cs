using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Level
{
    /// <summary>The trigger volume of an obstacle: a pawn entering it meets the obstacle.</summary>
    public class ObstacleTrigger : Behaviour, ITriggerable
    {
        public Obstacle? owner;

        public void Enter(Pawn.Pawn pawn) => owner?.Enter(pawn);
        public void Stay(Pawn.Pawn pawn) { }
        public void Exit(Pawn.Pawn pawn) { }
    }
}
