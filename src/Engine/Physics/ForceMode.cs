namespace Tovaro.Engine.Physics
{
    /// <summary>How AddForce and AddTorque read their argument: a force over the step, an acceleration, an impulse or a velocity change.</summary>
    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
}
