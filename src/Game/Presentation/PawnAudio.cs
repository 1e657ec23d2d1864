using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using PawnBase = Tovaro.Game.Pawn.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>A pawn's sound relay: plays its move sounds on its own sources.</summary>
    public class PawnAudio : Behaviour
    {
        public PawnSoundClips? clips;
        public SwimSounds? swimSounds;
        public AudioSource? itemSource, abilitySource, footstepSource;
        public PawnBase? pawn { get; set; }

        /// <summary>Plays the group's next clip on the source (nothing when either is missing or the group is empty).</summary>
        public void Play(AudioSource? source, AudioGroup? group)
        {
            if (!source || group is null || group.WarnIfEmpty()) return;
            // An opponent's clip choice comes from the opponents' own sequence (its animation events call here too).
            bool racer = pawn is not null && !pawn.isPlayer;
            if (racer) Core.RacerRandom.Begin();
            try { source!.clip = group.GetClip(); }
            finally { if (racer) Core.RacerRandom.End(); }
            source.Play();
        }

        public void PlayFootstepSound() => Play(footstepSource, clips?.footsteps);
        public void PlayWallClimbSound() => Play(footstepSource, clips?.climb);

        public void Setup(PawnBase pawn) => this.pawn = pawn;
        public void PhysicsStateSet(PhysicsState state) { }
    }
}
