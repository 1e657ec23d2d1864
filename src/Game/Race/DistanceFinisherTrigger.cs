namespace Tovaro.Game.Race
{
    /// <summary>The volume before the distance finisher: whoever enters has reached it; the player starts the finisher, an opponent lets go.</summary>
    public class DistanceFinisherTrigger : FinishlineTrigger
    {
        public override void Enter(Pawn.Pawn pawn)
        {
            var race = pawn.raceSystem;
            race.distanceFinisherReached = true;
            if (race.crossedFinishline || pawn.physics.localPathVelocity.Z < 0f) return;
            if (!pawn.isPlayer)
            {
                pawn.physics.swingingSystem.StopSwinging(false);
                return;
            }
            finisher?.Execute();
        }
    }
}
