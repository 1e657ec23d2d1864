namespace Tovaro.Game.Race
{
    /// <summary>
    /// The race finish line. It acts on every stay contact, so a racer that enters while swinging
    /// or moving backwards finishes as soon as it lets go or moves forward inside the volume.
    /// </summary>
    public class RaceFinishlineTrigger : FinishlineTrigger
    {
        /// <summary>Opponents across this line so far: each one's number picks its spot on the finish ground.</summary>
        public int opponentsFinished;

        public override void Stay(Pawn.Pawn pawn)
        {
            var race = pawn.raceSystem;
            var physics = pawn.physics;
            if (race.crossedFinishline || physics.swingingSystem.swinging || physics.localPathVelocity.Z < 0f) return;
            race.CrossFinishline();
            physics.swingingSystem.StopSwinging(false);
            if (pawn.isPlayer) finisher?.Execute();
            else if (pawn is Enemy enemy) enemy.finishOrder = opponentsFinished++;
        }
    }
}
