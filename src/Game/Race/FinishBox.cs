using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;

namespace Tovaro.Game.Race
{
    /// <summary>One box of a multiplier pile: held still until the thrown player crashes into its pile.</summary>
    public class FinishBox : Behaviour
    {
        public Rigidbody? body;
        public ScoreMultiplierPile? ownerPile;
        public ScoreMultiplier? multiplier;

        public void CrashInto() => ownerPile?.PileCrashed(multiplier);
    }
}
