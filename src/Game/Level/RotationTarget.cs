namespace Tovaro.Game.Level
{
    /// <summary>What a rotation animator turns: the object itself, or (reserved) the object about a pivot.</summary>
    public enum RotationTarget
    {
        Self = 0,
        AroundPoint = 1,
    }
}
