namespace Tovaro.Engine.Animation
{
    /// <summary>Which clock an animator runs on: scaled game time or real time (menus while paused).</summary>
    public enum AnimatorUpdateMode { Normal = 0, UnscaledTime = 2 }
}
