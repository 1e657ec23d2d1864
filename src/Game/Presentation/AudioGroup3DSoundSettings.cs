/*
 * Carries the 3D values that an AudioGroup hands to Audio.PlayClipAt when its use3DSound is on;
 * their presence alone forces the spatial blend to 1. The group's getter tests isBlank and swaps
 * blank settings for a new default object before they are used.
 */
using Tovaro.Engine.Audio;

namespace Tovaro.Game.Presentation
{
    /// <summary>How a sound group sounds in 3D: doppler, spread, roll-off and its distances.</summary>
    public class AudioGroup3DSoundSettings
    {
        public float dopplerLevel = 1f;
        public float spread;
        /// <summary>
        /// Left out of the blank test, so choosing a roll-off does not save settings whose four
        /// numbers are all zero from replacement.
        /// </summary>
        public AudioRolloffMode volumeRolloff = AudioRolloffMode.Logarithmic;
        public float minDistance = 1f;
        public float maxDistance = 500f;

        /// <summary>
        /// Keeps the field defaults, so the result is not blank.
        /// </summary>
        public AudioGroup3DSoundSettings() { }

        /// <summary>
        /// Stores the values unchecked; four zeros give a blank object.
        /// </summary>
        public AudioGroup3DSoundSettings(float dopplerLevel, float spread, AudioRolloffMode volumeRolloff, float minDistance, float maxDistance)
        {
            this.dopplerLevel = dopplerLevel;
            this.spread = spread;
            this.volumeRolloff = volumeRolloff;
            this.minDistance = minDistance;
            this.maxDistance = maxDistance;
        }

        public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = value; }
        public float Spread { get => spread; set => spread = value; }
        public AudioRolloffMode VolumeRolloff { get => volumeRolloff; set => volumeRolloff = value; }
        public float MinDistance { get => minDistance; set => minDistance = value; }
        public float MaxDistance { get => maxDistance; set => maxDistance = value; }

        /// <summary>Settings left all zero by an author, which the group replaces with the defaults.</summary>
        internal bool isBlank => dopplerLevel == 0f && maxDistance == 0f && minDistance == 0f && spread == 0f;
    }
}
