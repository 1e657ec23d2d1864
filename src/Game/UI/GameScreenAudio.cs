using Tovaro.Engine.Audio;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>A screen's opening sound and mixer snapshot (and a closing pair that the screens never use).</summary>
    public sealed class GameScreenAudio
    {
        public AudioGroup? openSound, closeSound;
        public AudioMixerSnapshot? openSnapshot, closeSnapshot;
        public float snapshotTime;

        public void Open()
        {
            if (openSound is not null) Audio.PlayClip(openSound, 1f, 1f, false);
            openSnapshot?.TransitionTo(snapshotTime);
        }

        public void Close()
        {
            if (closeSound is not null) Audio.PlayClip(closeSound, 1f, 1f, false);
            closeSnapshot?.TransitionTo(snapshotTime);
        }
    }
}
