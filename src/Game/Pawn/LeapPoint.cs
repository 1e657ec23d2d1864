using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>A post the pawn vaults over: it is drawn to the top of <see cref="pivotPoint"/> and flipped on forward.</summary>
    public class LeapPoint : InteractiveObject
    {
        public Transform? pivotPoint;

        public override void Trigger(Pawn pawn)
        {
            var physics = pawn.physics;
            // A pawn already rising fast (a pad, a release) keeps its own flight.
            if (physics.swingingSystem.swinging || physics.rigidbody.velocity.Y > 10f) return;
            pawn.interaction.LeapFromPoint(this);
        }
    }
}
