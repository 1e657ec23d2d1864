namespace Tovaro.Game.Progression
{
    /// <summary>How a shop page may be bought: gems or adverts, gems only, adverts only.</summary>
    public enum ShopUnlockType { Both = 0, GemOnly = 1, AdOnly = 2 }
}
