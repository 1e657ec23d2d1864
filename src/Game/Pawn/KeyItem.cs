using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A chest key: one per level at most, only from the chest game's first level on, and only while
    /// fewer than three are held (three open the chest game).
    /// </summary>
    public class KeyItem : Item
    {
        public const int MAX_KEYS = 3;

        /// <summary>The key collected last; the key counter flies it into its slot.</summary>
        public static KeyItem? lastCollectedKeyItem { get; private set; }

        public override void OnEnable() => CheckAvailability();

        public override void Collect()
        {
            if (!PawnPhysics.InGameplay || !CanBeCollected) return;
            // The shown state may be stale (a key taken earlier in this level, or a third key since the piece spawned).
            if (!Available())
            {
                Hide(true);
                return;
            }
            Save.gameData.collectedChestKeys++;
            var generator = LevelGenerator.instance;
            if (generator is not null) generator.keyCollectedInLevel = true;
            lastCollectedKeyItem = this;
            base.Collect();
            SoundManager.instance?.KeyCollectPlay();
            Vibration.Haptic(HapticTypes.LightImpact);
        }

        public override void CheckAvailability()
        {
            if (collected || Player.instance is null) return;
            if (Available()) Show(false);
            else Hide(true);
        }

        static bool Available()
        {
            var data = Save.gameData;
            int levelNumber = data.levelPack.currentLevel + 1;
            var generator = LevelGenerator.instance;
            return levelNumber >= GameConfig.current.chestGameFromLevel
                && data.collectedChestKeys < MAX_KEYS
                && !(generator is not null && generator.keyCollectedInLevel);
        }

        public override void OnDestroy()
        {
            if (lastCollectedKeyItem == this) lastCollectedKeyItem = null;
        }
    }
}
