namespace Tovaro.Game.Level
{
    /// <summary>What a mover does after its last waypoint.</summary>
    public enum LoopMode
    {
        /// <summary>Jump back to the first waypoint and go on.</summary>
        OneWay = 0,
        /// <summary>Turn back at either end.</summary>
        Sequential = 1,
        /// <summary>Travel straight from the last waypoint to the first and go on.</summary>
        LastThenFirst = 2,
    }
}
