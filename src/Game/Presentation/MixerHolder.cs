using Tovaro.Engine.Audio;

namespace Tovaro.Game.Presentation
{
    /// <summary>The game's mixer with its snapshots and the groups vehicle sounds are routed to.</summary>
    public class MixerHolder
    {
        /// <summary>Exposes "Music", "UIsounds", "GPsounds", "PauseFilter" and "Ambo".</summary>
        public AudioMixer? audioMixer;
        public AudioMixerSnapshot? raceWin, raceEnd, firstChestSnapshot, fadeInWhite, gameplaySnapshot;
        /// <summary>Snapshots to fade back to after the white fade, by index.</summary>
        public AudioMixerSnapshot[] fadeInSnaps = System.Array.Empty<AudioMixerSnapshot>();
        public AudioMixerGroup? physicsMixerGroup, mountablesMixerGroup;
    }
}
