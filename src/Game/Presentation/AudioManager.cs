/*
 * Holds the mute flag in a static field, so it can be set before an instance exists, and pushes
 * the matching volume to the mixer of the latest instance to awake. Audio also reads that instance
 * for the mixer group of plays that name none.
 */
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>The master volume: maps a 0..1 volume (or the mute switch) onto the master mixer's "Volume" parameter.</summary>
    public class AudioManager : Behaviour
    {
        public const float MIN_VOLUME_BOUND = -80f;
        public const float MAX_VOLUME_BOUND = 0f;
        public const string VOLUME_PARAMETER_NAME = "Volume";

        public static AudioManager? instance;
        static bool _mute;

        public AudioMixer? masterAudioMixer;
        public AudioMixerGroup? masterAudioMixerGroup;

        public static bool mute
        {
            get => _mute;
            set
            {
                _mute = value;
                // Unmuting sets full volume, whatever level SetVolume was given before.
                SetVolume(value ? 0f : 1f);
            }
        }

        public static bool Mute { get => mute; set => mute = value; }

        public override void Awake() => instance = this;

        /// <summary>
        /// Applies a flag set earlier, when SetVolume had no instance to act on.
        /// </summary>
        public override void Start() => SetVolume(_mute ? 0f : 1f);

        /// <summary>Master volume from 0 (−80 dB) to 1 (0 dB).</summary>
        public static void SetVolume(float volume)
        {
            if (!instance || instance!.masterAudioMixer is null) return;
            // The scale is linear in decibels: 0.5 gives -40 dB, and 2 is clamped to 0 dB.
            instance.masterAudioMixer.SetFloat(VOLUME_PARAMETER_NAME, Mathf.Lerp(MIN_VOLUME_BOUND, MAX_VOLUME_BOUND, Mathf.Clamp01(volume)));
        }
    }
}
