namespace Tovaro.Game.Pawn
{
    /// <summary>Which control scheme the player's touch drives.</summary>
    public enum ControlsType { Normal = 0, Flying = 1 }
}
