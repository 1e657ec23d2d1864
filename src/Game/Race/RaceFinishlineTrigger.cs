namespace Tovaro.Game.Race
{
    /// <summary>
    /// The race finish line. It acts on every stay contact, so a racer that enters while swinging
    /// or moving backwards finishes as soon as it lets go or moves forward inside the volume, and at
    /// the latest when it leaves the volume by the far side.
    /// </summary>
    public class RaceFinishlineTrigger : FinishlineTrigger
    {
        /// <summary>Opponents across this line so far: each one's number picks its spot on the finish ground.</summary>
        public int opponentsFinished;

        public override void Stay(Pawn.Pawn pawn)
        {
            var physics = pawn.physics;
            if (physics.swingingSystem.swinging || physics.localPathVelocity.Z < 0f) return;
            Cross(pawn);
        }

        /// <summary>
        /// A racer carried through the whole volume while it swings or is pulled (a pull point's throw can be that
        /// fast) has still crossed the line once it leaves by the far side: otherwise it would sail on past the
        /// finish ground unfinished and fall.
        /// </summary>
        public override void Exit(Pawn.Pawn pawn)
        {
            if (transform.InverseTransformPoint(pawn.transform.position).Z > 0f) Cross(pawn);
        }

        void Cross(Pawn.Pawn pawn)
        {
            var race = pawn.raceSystem;
            var physics = pawn.physics;
            if (race.crossedFinishline) return;
            race.CrossFinishline();
            if (!race.crossedFinishline) return;
            physics.swingingSystem.StopSwinging(false);
            if (pawn.isPlayer) finisher?.Execute();
            else if (pawn is Enemy enemy) enemy.finishOrder = opponentsFinished++;
        }
    }
}
