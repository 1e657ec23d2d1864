using System;

namespace Tovaro.Game.Level
{
    /// <summary>A local level list as stored in the content's JSON files.</summary>
    [Serializable]
    public class LevelList
    {
        public Level[] levels = Array.Empty<Level>();
    }
}
