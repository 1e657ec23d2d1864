namespace Tovaro.Game.Pawn
{
    /// <summary>A boost pad: pushes a rider's vehicle up and forward; a runner on foot just takes it.</summary>
    public class BoostItem : Item
    {
        public float boostMultiplier = 1f;

        public override void Collect()
        {
            if (!CanBeCollected) return;
            // TODO(integration): with a mounted collector, the vehicles work's
            // currentMountable.Boost(pickupBoostUp * boostMultiplier, boostMultiplier * pickupBoostForward, false) goes here.
            base.Collect();
        }
    }
}
