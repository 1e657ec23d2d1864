namespace Tovaro.Game.Progression
{
    /// <summary>How a level shows on the environment strip.</summary>
    public enum LevelElementState { Completed = 0, Current = 1, UnCompleted = 2 }
}
