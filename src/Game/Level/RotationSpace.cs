namespace Tovaro.Game.Level
{
    /// <summary>Whether a rotation animator works in its parent's frame or in the world's.</summary>
    public enum RotationSpace
    {
        Local = 0,
        World = 1,
    }
}
