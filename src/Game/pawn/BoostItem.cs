namespace Tovaro.Game.Pawn
{
    /// <summary>A boost pad: pushes a rider's vehicle up and forward; a runner on foot just takes it.</summary>
    public class BoostItem : Item
    {
        public float boostMultiplier = 1f;

        public override void Collect()
        {
            if (!CanBeCollected) return;
            var mounts = collectorPawn?.mountableSystem;
            if (mounts is not null && mounts.isMounted)
            {
                // TODO(integration): currentMountable.Boost(pickupBoostUp * boostMultiplier, boostMultiplier * pickupBoostForward, false)
                // once vehicles boost.
            }
            base.Collect();
        }
    }
}
