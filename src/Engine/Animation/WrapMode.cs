namespace Tovaro.Engine.Animation
{
    /// <summary>What a curve does before its first key and after its last.</summary>
    public enum WrapMode { Clamp = 0, Loop = 1, PingPong = 2, ClampForever = 3 }
}
