using System;

namespace Tovaro.Game.Level
{
    /// <summary>One entry of the remote random level list: ";"-lists of candidate start, main and end patterns.</summary>
    [Serializable]
    public struct RandomLevelData
    {
        public int id;
        public string name;
        public string start;
        public string main;
        public string end;
    }
}
