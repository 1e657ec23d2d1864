using System;

namespace Tovaro.Game.Level
{
    /// <summary>A main pattern kept out of the next levels: its address and the level index it was last played at.</summary>
    [Serializable]
    public class PatternHold
    {
        public string pattern = "";
        public int patternInfo;
    }
}
