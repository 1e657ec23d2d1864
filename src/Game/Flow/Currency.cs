/*
 * Pairs a currency type with a double amount, so fractions are kept until GameSaveData.GetCurrency
 * rounds down.
 */
namespace Tovaro.Game.Flow
{
    /// <summary>One balance of the progress record.</summary>
    public sealed class Currency
    {
        public CurrencyType currencyType;
        public double amount;
        public Currency() { }
        public Currency(CurrencyType type, double amount) { currencyType = type; this.amount = amount; }
    }
}
