using Tovaro.Game.Pawn;

namespace Tovaro.Game.Race
{
    /// <summary>The player's race record: its place also goes into the shared place variable the screens read.</summary>
    public class PlayerRaceSubsystem : PawnRaceSubsystem
    {
        public override void SetRacePosition(int position)
        {
            _racePosition = position;
            var variable = ((Player)pawn).playerRacePosition;
            if (variable is not null) variable.Value = position;
        }
    }
}
