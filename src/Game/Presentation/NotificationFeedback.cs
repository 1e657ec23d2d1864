namespace Tovaro.Game.Presentation
{
    /// <summary>Notification kinds for index-based haptic requests.</summary>
    public enum NotificationFeedback { Success = 0, Warning = 1, Error = 2 }
}
