namespace Tovaro.Game.Pawn
{
    /// <summary>How hard the phone shakes when a physics prop is hit.</summary>
    public enum ImpactVibration { None = 0, Small = 1, Medium = 2, Large = 3 }
}
