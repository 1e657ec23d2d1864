namespace Tovaro.Game.Level
{
    /// <summary>Swing between two angles, or spin.</summary>
    public enum RotationMode
    {
        ToFrom = 0,
        Constant = 1,
    }
}
