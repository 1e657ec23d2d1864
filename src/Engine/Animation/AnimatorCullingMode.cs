namespace Tovaro.Engine.Animation
{
    /// <summary>What an animator does while nothing of it is seen: run anyway, run without writing, or stop.</summary>
    public enum AnimatorCullingMode { AlwaysAnimate = 0, CullUpdateTransforms = 1, CullCompletely = 2 }
}
