using Tovaro.Engine.Core;

namespace Tovaro.Game.UI
{
    /// <summary>On a chest model: its opening animation calls in here the moment the lid comes up.</summary>
    public sealed class ChestModelAnimationEvents : Behaviour
    {
        public ChestButton? chestButton;

        public void OnChestPhysicallyOpened() => chestButton?.ChestPhysicallyOpened();
    }
}
