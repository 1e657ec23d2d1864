using Tovaro.Engine.Audio;

namespace Tovaro.Game.Presentation
{
    /// <summary>The sound manager's fixed sources (music layers, loops, stings) and the sound behaviours it updates.</summary>
    public class AudioHolder
    {
        public AudioComponent[] audioComponents = System.Array.Empty<AudioComponent>();
        public AudioSource? gemsOut, keysOut, chestMusicOut, chestMusicOut2, shopOut, levelCompleteOut;
        /// <summary>Music base layer.</summary>
        public AudioSource? gameplaySource;
        /// <summary>Music run layer.</summary>
        public AudioSource? gameplayRunSource;
        /// <summary>Environment ambience.</summary>
        public AudioSource? gameplayAmboSource;
        public AudioSource? waterSource;
    }
}
