using Tovaro.Game.Progression;
using Tovaro.Game.Race;

namespace Tovaro.Content.Race
{
    /// <summary>The race and progression objects of one game scene, for the scene's event wiring.</summary>
    public sealed class RaceObjects
    {
        public LevelEnemyPath enemyPath = null!;
        public EnemySpawnManager spawnManager = null!;
        public EnemyManagerFacade opponents = null!;
        public ProgressionManager progression = null!;
        public ProgressionRewardsManager rewards = null!;
    }
}
