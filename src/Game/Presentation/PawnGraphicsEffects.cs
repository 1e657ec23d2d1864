using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>The two jump effect templates a pawn's moves spawn.</summary>
    public sealed class PawnGraphicsEffects
    {
        public Prefab? poleJump;
        public Prefab? groundJump;
    }
}
