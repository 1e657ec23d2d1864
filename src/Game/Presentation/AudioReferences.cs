using Tovaro.Engine.Audio;

namespace Tovaro.Game.Presentation
{
    /// <summary>The named sound groups that screens and gameplay play through the sound manager.</summary>
    public class AudioReferences
    {
        public AudioGroup? buttonClick, chestBump, skinReward, lockedClick, claimPrize, moreKeys, keyLand, gemLand;
        public AudioGroup? multiplier, bonusMultiplier, shopTick, shopTickLand, shopNavi, finishText1, finishText2, multiplierText;
        public AudioGroup? progressionBar, newGearGotten, nextEnvironment, showReward, MountReward, jumpCue, gemCue;
        public AudioGroup? crossFinishFirst, crossFinish, waterImpact;
        /// <summary>Rising notes for successive chest prizes and keys.</summary>
        public AudioClip[] upGems = System.Array.Empty<AudioClip>();
        public AudioClip[] upKeys = System.Array.Empty<AudioClip>();
    }
}
