/*
 * Fades the mixer to a level's running snapshot and starts or stops the level's music sources as a
 * group, each on a separate call that does not depend on the others.
 */
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>A level's own sound track sources and the snapshot a run moves to; driven by scene events.</summary>
    public class GameMusic : Behaviour
    {
        public AudioMixerSnapshot[] dynamicSnapshots = System.Array.Empty<AudioMixerSnapshot>();
        public float snapTimeDyn;
        public AudioSource[] levelSoundTrack = System.Array.Empty<AudioSource>();

        public void StartRunningSnapshot()
        {
            // Only the first snapshot is used; with an empty array or a null first entry the mixer
            // stays as it is.
            if (dynamicSnapshots.Length > 0 && dynamicSnapshots[0] is not null) dynamicSnapshots[0].TransitionTo(snapTimeDyn);
        }

        public void StartLevelMusic()
        {
            for (int i = 0; i < levelSoundTrack.Length; i++) if (levelSoundTrack[i]) levelSoundTrack[i].Play();
        }

        public void StopLevelMusic()
        {
            for (int i = 0; i < levelSoundTrack.Length; i++) if (levelSoundTrack[i]) levelSoundTrack[i].Stop();
        }
    }
}
