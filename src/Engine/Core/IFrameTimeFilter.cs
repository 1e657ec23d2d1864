namespace Tovaro.Engine.Core
{
    /// <summary>
    /// Sees each frame's real seconds at the very start of the frame, before the loop uses them, and may
    /// give others in their place (a recorder keeps them; a replay hands back the recorded ones). It may
    /// also set <see cref="Time.timeScale"/> for the frame.
    /// </summary>
    public interface IFrameTimeFilter
    {
        float Filter(float realSeconds);
    }
}
