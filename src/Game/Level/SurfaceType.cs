namespace Tovaro.Game.Level
{
    /// <summary>Whether a surface is walked on or swum in.</summary>
    public enum SurfaceType
    {
        Solid = 0,
        Liquid = 1,
    }
}
