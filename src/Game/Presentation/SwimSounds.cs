/*
 * Diving and climbing out each play a random clip on their own source, then start or stop the one
 * swimming loop, which runs until PlayExitSound.
 */
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Splashes when a pawn dives in or climbs out, and the swimming loop between.</summary>
    public class SwimSounds : Behaviour
    {
        public AudioClip[]? enterWaterSound, exitWaterSound;
        public AudioSource? enterWaterSource, exitWaterSource, swimSource;

        public void PlayDiveSound()
        {
            Splash(enterWaterSource, enterWaterSound);
            if (swimSource) swimSource!.Play();
        }

        public void PlayExitSound()
        {
            Splash(exitWaterSource, exitWaterSound);
            if (swimSource) swimSource!.Stop();
        }

        static void Splash(AudioSource? source, AudioClip[]? clips)
        {
            // A missing source or empty clip list skips just the splash; the caller still switches
            // the loop.
            if (!source || clips is null || clips.Length == 0) return;
            source!.clip = clips[Random.Range(0, clips.Length)];
            // Up to 4% below normal pitch, so repeats differ slightly.
            source.pitch = Random.Range(0.96f, 1f);
            source.Play();
        }
    }
}
