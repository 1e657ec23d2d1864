namespace Tovaro.Game.Flow
{
    /// <summary>Gems (Basic) and a second currency that every operation ignores (IAP).</summary>
    public enum CurrencyType { Basic = 0, IAP = 1 }
}
