/*
 * Holds a position, Euler angles and scale, and writes all three onto a Transform in local or
 * world space.
 */
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>How an item's model is posed in one place (a shop slot, a preview, the chest game).</summary>
    public struct ObjectOrientation
    {
        public Vector3 position;
        public Vector3 rotation;
        public Vector3 scale;

        public ObjectOrientation(Vector3 position, Vector3 rotation, Vector3 scale)
        {
            this.position = position;
            this.rotation = rotation;
            this.scale = scale;
        }

        /// <summary>
        /// Start from this rather than default(ObjectOrientation), whose scale is zero and would
        /// shrink the model to nothing.
        /// </summary>
        public static ObjectOrientation Default => new ObjectOrientation(Vector3.Zero, Vector3.Zero, Vector3.One);

        public void ApplyTo(Transform t)
        {
            t.localPosition = position;
            t.localEulerAngles = rotation;
            t.localScale = scale;
        }

        public void ApplyTo(Transform t, bool worldSpace)
        {
            if (!worldSpace) { ApplyTo(t); return; }
            t.position = position;
            t.eulerAngles = rotation;
            // Scale stays local even in this branch, so a parent's scale still multiplies it.
            t.localScale = scale;
        }
    }
}
