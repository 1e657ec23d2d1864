namespace Tovaro.Game.Flow
{
    /// <summary>Seeds the global generator per level, so a level index repeats its random choices.</summary>
    public static class ProjectRandom
    {
        /// <summary>
        /// Seeds with the current level index, so a level reproduces itself; a seed given on the command
        /// line is mixed in, so a different seed plays each level with other random choices.
        /// </summary>
        public static void SetToCurrentLevel()
        {
            int level = Save.gameData.levelPack.currentLevel;
            Random.InitState(Core.LaunchOptions.seed is int s ? unchecked(s * 7919 + level) : level);
        }
    }
}
