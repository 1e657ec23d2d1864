using System;

namespace Tovaro.Game.Level
{
    /// <summary>The remote manual level list as the configuration carries it.</summary>
    [Serializable]
    public class ManualLevelsData
    {
        public ManualLevelData[]? manualLevels;
    }
}
