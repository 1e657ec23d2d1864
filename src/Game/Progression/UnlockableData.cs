using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// Something that unlocks at a level of the rewards table (matched by asset name): its strip
    /// icon, the object shown on the level-complete platform, and the sound of the unlock.
    /// </summary>
    public class UnlockableData : DataAsset
    {
        public Sprite? progressionIcon;
        public float progressionIconSize = 1f;
        public string rewardAssetAdress = "";
        public string? progressBarUnlockedSound;
    }
}
