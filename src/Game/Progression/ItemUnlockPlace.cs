namespace Tovaro.Game.Progression
{
    /// <summary>Where an item is won: bought in the shop, or only in the chest game.</summary>
    public enum ItemUnlockPlace { ShopPurchase = 0, ChestGame = 1 }
}
