namespace Tovaro.Engine.Animation
{
    /// <summary>How a transition condition tests its parameter: If (true or set trigger), IfNot, and number comparisons.</summary>
    public enum AnimatorConditionMode { If = 1, IfNot = 2, Greater = 3, Less = 4, Equals = 6, NotEqual = 7 }
}
