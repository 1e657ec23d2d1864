using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>The player's health: a death ends the run with the game-over event.</summary>
    public class PlayerHealth : PawnHealth
    {
        public override void Death()
        {
            if (pawn.raceSystem.distanceFinisherReached || !alive) return;
            base.Death();
            ((Player)pawn).gameOverEvent?.Raise();
            Vibration.Haptic(HapticTypes.Failure);
        }
    }
}
