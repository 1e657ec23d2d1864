using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.Tricks
{
    /// <summary>
    /// Track pieces that start tricks, for patterns to place: a kicker that throws the pawn up into a
    /// random trick, and a rail that carries it along in a slide. Both face along their rotation's +z.
    /// </summary>
    public static class TrickObstacles
    {
        /// <summary>Default width across the track a piece catches runners over.</summary>
        public const float WIDTH = 4f;

        static Material? kickerMat, railMat;
        static Mesh? kickerMesh, postMesh;

        /// <summary>
        /// A low kicker. A pawn reaching its lip is thrown by the jump velocity (path space: x right, y up,
        /// z along the track) and does one of its tricks. The look has no collider, so it never trips the ground probes.
        /// </summary>
        public static Obstacle Kicker(GameObject parent, Vector3 localPosition, Quaternion rotation, Vector3? jumpVelocity = null, float width = WIDTH)
        {
            EnsureAssets();
            var go = parent.AddChild("TrickKicker", localPosition);
            go.transform.localRotation = rotation;
            var obstacle = go.AddComponent<Obstacle>();
            obstacle.type = ObstacleType.Jump;
            if (jumpVelocity is Vector3 v) obstacle.jumpVelocity = v;
            Trigger(go, obstacle, new Vector3(0f, 1f, 1.1f), new Vector3(width, 2f, 0.8f));
            Look(go, kickerMesh!, kickerMat!, new Vector3(0f, 0.3f, 0f), new Vector3(width / WIDTH, 1f, 1f));
            return obstacle;
        }

        /// <summary>
        /// A rail along the track, as long as the slide carries a pawn; reaching its start sets off the
        /// trick (the rail slide unless another is named) for a runner anywhere within the width.
        /// </summary>
        public static Obstacle SlideRail(GameObject parent, Vector3 localPosition, Quaternion rotation, PawnTrick? trick = null, float width = WIDTH)
        {
            EnsureAssets();
            trick ??= PawnTricks.railSlide;
            var go = parent.AddChild("SlideRail", localPosition);
            go.transform.localRotation = rotation;
            var obstacle = go.AddComponent<Obstacle>();
            obstacle.type = ObstacleType.SpecialTrick;
            obstacle.trick = trick;
            Trigger(go, obstacle, new Vector3(0f, 1f, 0.4f), new Vector3(width, 2f, 0.8f));
            float length = trick.type == TrickType.Sliding ? PawnTrickSystem.SLIDE_SPEED * trick.duration : 4f;
            Look(go, MeshBuilder.RoundedBox(new Vector3(0.18f, 0.18f, length), 0.06f, 2), railMat!, new Vector3(0f, 0.55f, length * 0.5f), Vector3.One);
            for (float z = 0.3f; z < length; z += 3f)
                Look(go, postMesh!, railMat!, new Vector3(0f, 0.25f, z), Vector3.One);
            return obstacle;
        }

        static void Trigger(GameObject owner, Obstacle obstacle, Vector3 centre, Vector3 size)
        {
            var go = owner.AddChild("Trigger", centre);
            go.layer = PickupBuilder.TRIGGER_LAYER;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            go.AddComponent<ObstacleTrigger>().owner = obstacle;
        }

        static void Look(GameObject owner, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
        {
            var go = owner.AddChild(mesh.name, localPosition);
            go.transform.localScale = scale;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            // Neither piece moves or hides, so its look may join the piece's static batches.
            go.isStatic = true;
        }

        static void EnsureAssets()
        {
            if (kickerMat is not null && kickerMat.IsAlive() && kickerMesh!.IsAlive() && postMesh!.IsAlive()) return;
            var world = Shader.Find(Shader.World);
            kickerMat = new Material(world, Color.Hex("FF9F1C")) { name = "TrickKicker" };
            railMat = new Material(world, Color.Hex("C9D2DE")) { name = "SlideRail" };
            kickerMesh = MeshBuilder.Wedge(new Vector3(WIDTH, 0.6f, 2.5f));
            postMesh = MeshBuilder.Box(new Vector3(0.1f, 0.5f, 0.1f));
        }
    }
}
