/*
 * Builds the bodies for the physics tests and advances their world by whole steps. A test calls
 * Start first, then the builders, then Steps. StaticBox makes a collider without a Rigidbody,
 * which stays fixed, and the other builders add a Rigidbody and return it.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;

namespace Tovaro.Engine.Tests.Physics
{
    /// <summary>Builders for the small worlds the physics tests run in.</summary>
    public static class PhysicsScene
    {
        /// <summary>
        /// Seconds per step. Tests work out expected distances, speeds and drag from it, so
        /// changing it shifts their results.
        /// </summary>
        public const float Step = 0.02f;

        public static void Start() => HeadlessHost.Start();

        /// <summary>Runs whole fixed steps (one per frame).</summary>
        public static void Steps(int n)
        {
            for (int i = 0; i < n; i++) HeadlessHost.Frame(Step);
        }

        /// <summary>
        /// With no rotation given, the transform keeps the one it was created with.
        /// </summary>
        public static BoxCollider StaticBox(Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = 0)
        {
            var go = new GameObject("box");
            go.layer = layer;
            go.transform.position = center;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            var c = go.AddComponent<BoxCollider>();
            c.size = size;
            return c;
        }

        /// <summary>
        /// The Rigidbody added to the static box is what makes it move.
        /// </summary>
        public static Rigidbody DynamicBox(Vector3 center, Vector3 size, float mass = 1f)
        {
            var c = StaticBox(center, size);
            var rb = c.gameObject.AddComponent<Rigidbody>();
            rb.mass = mass;
            return rb;
        }

        /// <summary>
        /// The height includes the round ends: at 2 the capsule rests with its centre 1 above the
        /// floor.
        /// </summary>
        public static Rigidbody Capsule(Vector3 center, float radius = 0.5f, float height = 2f)
        {
            var go = new GameObject("capsule");
            go.transform.position = center;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = height;
            return go.AddComponent<Rigidbody>();
        }

        public static Rigidbody Sphere(Vector3 center, float radius = 0.5f)
        {
            var go = new GameObject("sphere");
            go.transform.position = center;
            go.AddComponent<SphereCollider>().radius = radius;
            return go.AddComponent<Rigidbody>();
        }
    }
}
