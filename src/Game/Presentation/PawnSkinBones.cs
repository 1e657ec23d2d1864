using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>The three bones of a character skin that game code reads or turns.</summary>
    public sealed class PawnSkinBones
    {
        public Transform? belly, chest, head;
    }
}
