/*
 * Sets the sky source's volume from the player's height on each UpdateAudio call, leaving it
 * unchanged without a source or player.
 */
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>Fades the sky layer in as the player climbs.</summary>
    public class GroundSound : AudioComponent
    {
        public AudioSource? theGround, theSky;
        public float groundMin = 40f, groundMax = 80f;
        public float skyMin = 0f, skyMax = 50f;
        public float groundDampValue = 0f, skyDampValue = 20f;

        public override void UpdateAudio()
        {
            if (!theSky || !Player.instance) return;
            float h = Player.instance!.transform.position.Y + skyDampValue;
            // With the defaults, height 5 gives h = 25 and volume 0.5; height 30 gives 1.
            theSky!.volume = Mathf.Clamp01(Mathf.InverseLerp(skyMin, skyMax, h));
        }
    }
}
