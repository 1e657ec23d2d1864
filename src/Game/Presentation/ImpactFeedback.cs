namespace Tovaro.Game.Presentation
{
    /// <summary>Impact strengths for index-based haptic requests (props, animation events).</summary>
    public enum ImpactFeedback { Light = 0, Medium = 1, Heavy = 2 }
}
