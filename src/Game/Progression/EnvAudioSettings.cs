using System;

namespace Tovaro.Game.Progression
{
    /// <summary>The music a theme plays (an id of the sound manager's environment music).</summary>
    [Serializable]
    public class EnvAudioSettings
    {
        public int musicId;
    }
}
