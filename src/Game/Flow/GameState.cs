namespace Tovaro.Game.Flow
{
    /// <summary>The coarse state of one run of a level.</summary>
    public enum GameState { MainMenu = 0, Gameplay = 1, GameOver = 2, LevelComplete = 3 }
}
