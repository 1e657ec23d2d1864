using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// Base of every collision shape. A collider takes part in the world while it is enabled and its object is
    /// active; its pose and size come from its transform (lossy scale included) every step.
    /// </summary>
    public abstract class Collider : Component
    {
        public bool isTrigger;
        bool _enabled = true;
        PhysicMaterial? _material;

        internal int id = -1;
        internal bool inWorld;
        internal int proxy = -1;
        internal Aabb fatBounds;
        internal Shape shape;
        internal Rigidbody? body;
        internal int poseVersion = int.MinValue;
        internal bool shapeDirty = true;
        internal bool invalidWarned;
        /// <summary>Index in the world's list of colliders that ride on a body (or -1).</summary>
        internal int bodySlot = -1;
        /// <summary>The last step in which the world re-read this collider's pose.</summary>
        internal int movedStep = -1;

        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                Refresh();
            }
        }

        /// <summary>The material this collider uses; null means the default (friction 0.6, no bounce). Swappable at any time.</summary>
        public PhysicMaterial? material { get => _material; set => _material = value; }
        /// <summary>The same reference as material: materials are shared objects here.</summary>
        public PhysicMaterial? sharedMaterial { get => _material; set => _material = value; }
        internal PhysicMaterial effectiveMaterial => _material ?? PhysicMaterial.defaultMaterial;

        /// <summary>The body on this object or the nearest parent, if any.</summary>
        public Rigidbody? attachedRigidbody
        {
            get
            {
                if (inWorld) return body;
                return FindBody();
            }
        }

        internal Rigidbody? FindBody()
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var list = t.gameObject.components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Rigidbody rb && !rb.destroyed) return rb;
            }
            return null;
        }

        /// <summary>World-space box around the shape.</summary>
        public Bounds bounds
        {
            get
            {
                Shape s = CurrentShape();
                Aabb b = s.ComputeAabb();
                var r = new Bounds();
                r.SetMinMax(b.min, b.max);
                return r;
            }
        }

        /// <summary>The point of the shape nearest to a world point (the point itself when it is inside).</summary>
        public Vector3 ClosestPoint(Vector3 position)
        {
            Shape s = CurrentShape();
            return s.ClosestPoint(position, out _);
        }

        /// <summary>Casts a ray against this collider alone.</summary>
        public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
        {
            hitInfo = default;
            Shape s = CurrentShape();
            if (!s.valid) return false;
            if (!s.Raycast(ray.origin, ray.direction, maxDistance, out float t, out Vector3 n, out int tri)) return false;
            hitInfo.point = ray.origin + ray.direction * t;
            hitInfo.normal = n;
            hitInfo.distance = t;
            hitInfo.collider = this;
            hitInfo.triangleIndex = tri;
            return true;
        }

        /// <summary>The shape as the world sees it now (recomputed from the transform when out of date).</summary>
        internal Shape CurrentShape()
        {
            if (shapeDirty || poseVersion != transform.version) UpdateShape();
            return shape;
        }

        internal void UpdateShape()
        {
            BuildShape(ref shape);
            poseVersion = transform.version;
            shapeDirty = false;
        }

        /// <summary>Fills the world-space shape from the transform and this collider's own fields.</summary>
        internal abstract void BuildShape(ref Shape s);

        internal bool syncQueued;

        /// <summary>Size or centre changed: the world picks it up before the next query or step.</summary>
        internal void MarkShapeDirty()
        {
            shapeDirty = true;
            if (inWorld && !syncQueued) { syncQueued = true; PhysicsWorld.QueueSync(this); }
        }

        void Refresh()
        {
            if (destroyed) return;
            bool want = _enabled && gameObject.activeInHierarchy;
            if (want) PhysicsWorld.AddCollider(this);
            else PhysicsWorld.RemoveCollider(this);
        }

        internal override void HierarchyActivation(bool active)
        {
            if (active && _enabled) PhysicsWorld.AddCollider(this);
            else if (!active) PhysicsWorld.RemoveCollider(this);
        }

        internal override void InternalDestroy() => PhysicsWorld.RemoveCollider(this);
    }
}
