namespace Tovaro.Engine.Physics
{
    /// <summary>Which callback a queued contact event turns into.</summary>
    internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }
}
