using System;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>The start pattern's spawn points, shared between the generator and the opponent spawner.</summary>
    public class LevelSpawnPoints : DataAsset
    {
        public Transform[] spawnPoints = Array.Empty<Transform>();

        public void Set(Transform[]? points) => spawnPoints = points ?? Array.Empty<Transform>();
    }
}
