using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>Base of every collision shape.</summary>
    public abstract class Collider : Component
    {
        public bool isTrigger;
        bool _enabled = true;
        public bool enabled { get => _enabled; set => _enabled = value; }
    }
}
