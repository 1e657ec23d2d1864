/*
 * Publishes the sound hub through a static reference that is set in Awake and cleared in
 * OnDestroy, so callers must allow for null outside that span.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>The game's sound hub: music per environment, one-shot cues, mixer snapshots and the volume settings.</summary>
    public class SoundManager : AudioManager
    {
        public static new SoundManager? instance;

        public override void Awake()
        {
            base.Awake();
            instance = this;
        }

        public override void OnDestroy()
        {
            // Destroying an older hub after a newer one has woken must not clear the newer one's
            // reference.
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public void FinisherByPosition() { }
        public void PositionTextSound() { }
        public void PlayShowReward() { }
        public void PlayGroup(string? address) { }
        public void MusicFilterOff() { }
        public void RefreshMusic() { }
        public void RefreshSound() { }
        public void ToggleWaterSource(bool on) { }
        public void FadeToWhite() { }
    }
}
