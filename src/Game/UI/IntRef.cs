namespace Tovaro.Game.UI
{
    /// <summary>One integer shared by reference: the coins of one payout still in the air.</summary>
    public sealed class IntRef
    {
        public int value;
        public IntRef(int value) { this.value = value; }
    }
}
