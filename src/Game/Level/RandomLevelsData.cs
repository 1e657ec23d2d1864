using System;

namespace Tovaro.Game.Level
{
    /// <summary>The remote random level list as the configuration carries it.</summary>
    [Serializable]
    public class RandomLevelsData
    {
        public RandomLevelData[]? randomLevels;
    }
}
