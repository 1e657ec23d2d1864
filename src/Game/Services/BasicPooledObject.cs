namespace Tovaro.Game.Services
{
    /// <summary>A pooled object with nothing of its own.</summary>
    public class BasicPooledObject : PooledObject { }
}
