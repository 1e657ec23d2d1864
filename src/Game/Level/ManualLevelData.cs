using System;

namespace Tovaro.Game.Level
{
    /// <summary>One entry of the remote manual level list; patterns is a ";"-list of addresses.</summary>
    [Serializable]
    public struct ManualLevelData
    {
        public int id;
        public string name;
        public string patterns;
    }
}
