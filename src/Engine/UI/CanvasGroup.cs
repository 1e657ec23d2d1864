using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>Fades and gates a whole subtree: alpha multiplies down nested groups, as do interactable and blocksRaycasts.</summary>
    public sealed class CanvasGroup : Behaviour
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
        /// <summary>Stops the walk up: groups above this one have no say.</summary>
        public bool ignoreParentGroups;
    }
}
