using Tovaro.Engine.UI;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>One icon the main menu's shop button can show, and the unlock (if any) that lets it join the rotation.</summary>
    public sealed class ShopButtonIcon
    {
        public ShopCategory shopCategory;
        public UnlockableData? linkedUnlockable;
        public Sprite? shopButtonIcon;
        public bool available = true;
    }
}
