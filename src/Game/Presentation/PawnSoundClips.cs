using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>The sound groups of a pawn's moves.</summary>
    public class PawnSoundClips : DataAsset
    {
        public AudioGroup? flip, jump, rampJump, landSoft, collisionSoft, stompLand, footsteps, climb;
    }
}
