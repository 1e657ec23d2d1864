using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>A reusable scene object of the object pool: hidden while free, set up from a request when handed out.</summary>
    public class PooledObject : Behaviour
    {
        /// <summary>What a user asks the pool for: where the object goes and whether it is shown.</summary>
        public class PooledObjectSettings
        {
            public Vector3 position;
            public bool enabled;

            public PooledObjectSettings(Vector3 position, bool enabled) { this.position = position; this.enabled = enabled; }
            public PooledObjectSettings(bool enabled) : this(Vector3.Zero, enabled) { }
        }

        /// <summary>Counts hand-outs, so that a delayed return meant for an earlier use does not take back a later one.</summary>
        internal int useCount;
        internal bool available;

        public virtual void OnCreate() => gameObject.SetActive(false);

        public virtual void Initialize(PooledObjectSettings settings)
        {
            transform.position = settings.position;
            gameObject.SetActive(settings.enabled);
        }

        public virtual void OnReturn() { }
    }
}
