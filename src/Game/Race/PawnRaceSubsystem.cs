using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>A pawn's race record: whether it has finished or reached a distance finisher, and its place.</summary>
    public class PawnRaceSubsystem : PawnComponent
    {
        public bool crossedFinishline;
        public int _racePosition;
        public bool distanceFinisherReached;

        public int racePosition => _racePosition;

        /// <summary>Marks the pawn finished; a dead pawn cannot finish, and nobody finishes twice.</summary>
        public virtual void CrossFinishline()
        {
            if (crossedFinishline || !pawn.health.alive) return;
            crossedFinishline = true;
        }

        public virtual void SetRacePosition(int position)
        {
            _racePosition = position;
            if (pawn is Enemy enemy) enemy.enemyUIController?.SetRacePosition(position);
        }
    }
}
