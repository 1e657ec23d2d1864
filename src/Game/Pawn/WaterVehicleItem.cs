/*
 * Makes a vehicle pickup offer jet skis, and applies the water riders' availability rule.
 */
namespace Tovaro.Game.Pawn
{
    /// <summary>A jet ski pickup.</summary>
    public class WaterVehicleItem : VehicleItem
    {
        public WaterVehicleItem() { mountableType = Presentation.AnimHash.VehicleId.JetSki; }

        public override void CheckAvailability() => CheckRiderAvailability(true);
    }
}
