using System;

namespace Tovaro.Game.Level
{
    /// <summary>The remote bonus level list as the configuration carries it.</summary>
    [Serializable]
    public class BonusLevelsData
    {
        public BonusLevelData[]? bonusLevels;
    }
}
