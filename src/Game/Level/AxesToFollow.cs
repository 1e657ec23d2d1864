namespace Tovaro.Game.Level
{
    /// <summary>The world axes on which a follower trails its target.</summary>
    public struct AxesToFollow
    {
        public bool x, y, z;
        public AxesToFollow(bool x, bool y, bool z) { this.x = x; this.y = y; this.z = z; }
        public bool Any() => x || y || z;
    }
}
