/*
 * Gives animation clips parameterless or single-argument methods to call, and forwards them to
 * Audio and Vibration. Flat sounds go through Audio.PlayClip, while the "Here" versions play at
 * this object's position. Array lookups by index pass through Valid first; random picks leave the
 * choice and the empty check to Audio.
 */
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Sounds and haptics that animation clips ask for by method name.</summary>
    public class AnimatorEvents : Behaviour
    {
        public AudioClip? audioClip;
        public AudioClip[]? audioClips;

        public void PlaySpecificAudioClip(AudioClip clip) => Audio.PlayClip(clip, null, 1f, 1f, false);
        /// <summary>
        /// Spatial blend 1 makes this fully positional, and the sound's return to the pool is asked
        /// to follow the time scale, which flat plays do not ask for.
        /// </summary>
        public void PlaySpecificAudioClipHere(AudioClip clip) => Audio.PlayClipAt(clip, transform.position, null, 1f, 1f, 1f, true, false, null);
        /// <summary>
        /// An unset clip plays nothing: Audio returns before it touches the pool.
        /// </summary>
        public void PlaySound() => PlaySpecificAudioClip(audioClip!);
        public void PlaySoundHere() => PlaySpecificAudioClipHere(audioClip!);

        public void PlaySoundFromArray(int id)
        {
            if (Valid(id)) PlaySpecificAudioClip(audioClips![id]);
        }

        public void PlaySoundHereFromArray(int id)
        {
            if (Valid(id)) PlaySpecificAudioClipHere(audioClips![id]);
        }

        /// <summary>
        /// A null or empty array is silent here, without the warning that Valid logs.
        /// </summary>
        public void PlayRandomSound() => Audio.PlayClip(audioClips, null, 1f, false);
        public void PlayRandomSoundHere() => Audio.PlayClipAt(audioClips, transform.position, null, 1f, 1f, 1f, false);

        public void SimpleVibration() => Vibration.Vibrate();
        public void ImpactVibration(int id) => Vibration.Impact(id);
        public void ImpactVibration(ImpactFeedback id) => Vibration.Impact((int)id);
        public void NotificationVibration(int id) => Vibration.Notification(id);
        public void NotificationVibration(NotificationFeedback id) => Vibration.Notification((int)id);

        // An index outside the array is an authoring slip; it plays nothing rather than throwing.
        bool Valid(int id)
        {
            // The null test comes first, so callers may index the array once this returns true;
            // with three clips, 0 to 2 pass and 3 warns.
            if (audioClips is not null && id >= 0 && id < audioClips.Length) return true;
            Debug.LogWarning("AnimatorEvents on '" + gameObject.name + "': no sound at index " + id);
            return false;
        }
    }
}
