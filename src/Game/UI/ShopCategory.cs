namespace Tovaro.Game.UI
{
    /// <summary>The shop's tabs: one per kind of skin, and a tab button with no content yet.</summary>
    public enum ShopCategory { Character = 0, Hook = 1, Vehicle = 2, Glider = 3, WaterVehicle = 4, ComingSoon = 5 }
}
