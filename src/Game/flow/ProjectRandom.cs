namespace Tovaro.Game.Flow
{
    /// <summary>Seeds the global generator per level, so a level index repeats its random choices.</summary>
    public static class ProjectRandom
    {
        public static void SetToCurrentLevel() => Random.InitState(Save.gameData.levelPack.currentLevel);
    }
}
