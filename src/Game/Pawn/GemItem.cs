using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>A gem: adds to the balance and to the run's gems, and gives a rider a little push.</summary>
    public class GemItem : Item
    {
        public int score = 1;
        public bool boostMountable = true;

        public override void Collect()
        {
            // Checked before paying out: a blocked or hidden gem that is touched again must not pay twice.
            if (!CanBeCollected) return;
            Save.gameData.ModifyCurrency(CurrencyType.Basic, score, true, false);
            var mounts = collectorPawn?.mountableSystem;
            if (boostMountable && mounts is not null && mounts.isMounted && mounts.currentMountable is { } m)
                m.Boost(m.pickupBoostUp, m.pickupBoostForward, false);
            base.Collect();
            SoundManager.instance?.GemCollectorGo();
            Vibration.Haptic(HapticTypes.Selection);
        }
    }
}
