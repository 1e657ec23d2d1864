namespace Tovaro.Game.UI
{
    /// <summary>A plain screen that stands in for a screen type whose own screen is not built yet.</summary>
    public sealed class PlaceholderScreen : GameScreen { }
}
