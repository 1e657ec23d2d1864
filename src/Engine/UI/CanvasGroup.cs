using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Fades and gates a whole subtree: alpha multiplies down nested groups, as do interactable and
    /// blocksRaycasts. Clips may animate its "alpha".
    /// </summary>
    public sealed class CanvasGroup : Behaviour, IAnimatable
    {
        static readonly int AlphaId = Animator.StringToHash("alpha");
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
        /// <summary>Stops the walk up: groups above this one have no say.</summary>
        public bool ignoreParentGroups;

        public bool HasAnimatedProperty(int id) => id == AlphaId;
        public void SetAnimatedFloat(int id, float value) { if (id == AlphaId) alpha = value; }
        public void SetAnimatedColor(int id, Color value) { }
        public float GetAnimatedFloat(int id) => id == AlphaId ? alpha : 0f;
        public Color GetAnimatedColor(int id) => new Color(1f, 1f, 1f, alpha);
    }
}
