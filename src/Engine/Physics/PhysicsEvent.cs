namespace Tovaro.Engine.Physics
{
    /// <summary>A callback waiting to be delivered after the step: both colliders and, for collisions, the pair's records.</summary>
    internal struct PhysicsEvent
    {
        public PhysicsEventKind kind;
        public Collider a, b;
        public ContactPair? pair;
    }
}
