using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>A trick's data record (name and animation id); filled in by the tricks work.</summary>
    public class PawnTrick : DataAsset
    {
        public int trickId;
    }
}
