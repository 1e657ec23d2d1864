namespace Tovaro.Engine.Cameras
{
    /// <summary>Whether a follow offset turns with the follow target or stays in world axes.</summary>
    public enum FollowOffsetSpace { Target, World }
}
