namespace Tovaro.Game.Pawn
{
    /// <summary>A skateboard, scooter or bicycle pickup.</summary>
    public class GroundVehicleItem : VehicleItem
    {
        public override void CheckAvailability() => CheckRiderAvailability(false);
    }
}
