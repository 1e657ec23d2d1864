using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>On the chest screen's animated best-prize banner: its unlock animation bursts the confetti and plays the fanfare.</summary>
    public sealed class ChestGameScreenAnimationEvents : Behaviour
    {
        public ParticleSystem? bestPrizeParticles;

        public override void Awake() => bestPrizeParticles?.gameObject.SetActive(false);

        public void OnBestPrizeUnlocked()
        {
            if (bestPrizeParticles is not null)
            {
                bestPrizeParticles.gameObject.SetActive(true);
                bestPrizeParticles.Play();
            }
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences?.finishText1);
        }
    }
}
