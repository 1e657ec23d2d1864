/*
 * Defines the rope prefab through a build callback that puts a LineRenderer and a GrappleRope on
 * the same root, then hands the rope its line, point count and sound group.
 */
using Tovaro.Content.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;

namespace Tovaro.Content.GrabPoints
{
    /// <summary>The rope every pawn draws while it swings: a thin braided-looking line of twenty points.</summary>
    public static class GrappleRopeTemplate
    {
        public static readonly Prefab prefab = new Prefab("GrappleRope", Build);

        static void Build(GameObject root)
        {
            var line = root.AddComponent<LineRenderer>();
            // Width and colour run from the first point to the last, so point order decides which
            // end is thick and dark.
            line.startWidth = 0.16f;
            line.endWidth = 0.1f;
            line.startColor = Color.Hex("6B4A2B");
            line.endColor = Color.Hex("A8824F");
            line.sharedMaterial = new Material(Shader.Find(Shader.Unlit), Color.white) { name = "Rope" };
            // Nothing is drawn until the line is enabled.
            line.enabled = false;
            var rope = root.AddComponent<GrappleRope>();
            rope.lineRenderer = line;
            rope.pointCount = 20;
            rope.grappleSound = GameAudio.SoundGroup("grapple");
        }
    }
}
