namespace Tovaro.Game.Pawn
{
    /// <summary>What a key or pad button can be bound to.</summary>
    public enum ControlAction { Hold, SteerLeft, SteerRight, Jump, Slide, SideStepLeft, SideStepRight, Pause, Screenshot, FullScreen, Count }
}
