namespace Tovaro.Game.Pawn
{
    /// <summary>A glider pickup: shown whenever gliders are to be had.</summary>
    public class GliderItem : VehicleItem
    {
        public GliderItem() { mountableType = Presentation.AnimHash.VehicleId.Glider; }

        public override void CheckAvailability()
        {
            if (collected || Player.instance is null) return;
            bool available = IsAvailable();
            if (hidden && available) Show(false);
            else if (!hidden && !available) Hide(false);
        }
    }
}
