using Tovaro.Game.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>The screens built by <see cref="Screens.BuildAll"/>, for the scene's event wiring.</summary>
    public sealed class RaceScreens
    {
        public MainMenuScreen mainMenu = null!;
        /// <summary>The game's name over the main menu; it fades as a run starts.</summary>
        public GameTitle gameTitle = null!;
        public InGameScreen inGame = null!;
        public GameOverScreen gameOver = null!;
        public LevelCompleteScreen levelComplete = null!;
        public SettingsScreen settings = null!;
        public RateUsScreen rateUs = null!;
        public ScreenAutopilot autopilot = null!;
    }
}
