using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>One trick: the skin's trick animation, what it does to the body and for how long.</summary>
    public class PawnTrick : DataAsset
    {
        public TrickAnimPlaybackType playbackType;
        /// <summary>The trick index the skin's animator picks its trick animation by.</summary>
        public int animationId;
        public TrickType type;
        public FlipDirection flipDirection;
        /// <summary>Spin rate in radians per second (the body's cap still applies).</summary>
        public float flipSpeed = 10f;
        /// <summary>Seconds of game time.</summary>
        public float duration = 2f;
        /// <summary>Raised when the player does this trick.</summary>
        public GameEvent? trickEvent;
    }
}
