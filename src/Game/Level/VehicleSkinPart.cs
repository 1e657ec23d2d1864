using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Level
{
    /// <summary>The trigger volume of one part of a chained vehicle: a touch counts as touching the whole vehicle.</summary>
    public class VehicleSkinPart : Behaviour, ITriggerable
    {
        public VehicleSkin? owner;

        public void Enter(Tovaro.Game.Pawn.Pawn pawn) => owner?.Enter(pawn);
        public void Stay(Tovaro.Game.Pawn.Pawn pawn) { }
        public void Exit(Tovaro.Game.Pawn.Pawn pawn) { }
    }
}
