using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>The first piece of a level: where the player is placed.</summary>
    public class StartPattern : Pattern
    {
        public Transform? playerSpawnPoint;
    }
}
