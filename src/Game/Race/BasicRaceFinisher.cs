/*
 * Runs the whole finish in one call to Execute, which acts only the first time: it raises the
 * player's finish event, sets off the effects and raises the finish camera from the low priority
 * that Awake gave it.
 */
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Race
{
    /// <summary>The plain race finish: the race ends where the player crosses the line, with confetti, sound and the finish camera.</summary>
    public class BasicRaceFinisher : FinisherBase
    {
        public const int CAMERA_OFF_PRIORITY = -100, CAMERA_ON_PRIORITY = 100;

        public VirtualCamera? levelCompleteCamera;
        public ParticleSystem[] finishParticleSystems = System.Array.Empty<ParticleSystem>();

        public override void Awake()
        {
            if (levelCompleteCamera is not null) levelCompleteCamera.Priority = CAMERA_OFF_PRIORITY;
        }

        public override void Execute()
        {
            if (executed) return;
            // Set before the event is raised, so a call that comes back here from a listener, or a
            // second crossing, does not repeat the finish.
            executed = true;
            var player = Player.instance;
            player?.crossFinishlineEvent?.Raise();
            player?.ToggleGrabPointIndicator(false);
            Vibration.Haptic(HapticTypes.Success);
            for (int i = 0; i < finishParticleSystems.Length; i++) finishParticleSystems[i]?.Play();
            SoundManager.instance?.FinisherByPosition();
            if (levelCompleteCamera is not null) levelCompleteCamera.Priority = CAMERA_ON_PRIORITY;
        }
    }
}
