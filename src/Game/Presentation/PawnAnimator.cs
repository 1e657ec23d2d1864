using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Relays the skin's animation events (footsteps, climbing) to the pawn's sounds.</summary>
    public class PawnAnimator : Behaviour
    {
        PawnSkin? skin;

        public override void Awake() { skin = GetComponentInParent<PawnSkin>(true); }

        public void Footstep() => skin?.pawn?.audio?.PlayFootstepSound();
        public void WallClimb() => skin?.pawn?.audio?.PlayWallClimbSound();
    }
}
