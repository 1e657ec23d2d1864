using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The first character skin: a chunky low-poly runner in a cap and a coral tee, on the shared runner rig.
    /// Its tee and sleeves take an opponent's team colour.
    /// </summary>
    public static class CasualDudeSkin
    {
        public const string ADDRESS = "CasualDudeSkin";

        static readonly Color Cap = Color.Hex("1F2A36");

        public static Prefab Create(string name = ADDRESS) => new Prefab(name, root =>
        {
            var rig = RunnerRig.Build(root, new RunnerRig.Outfit());
            // Wide enough to sit over the hair with room to spare, not along its surface.
            Part(rig.head, "Cap", MeshBuilder.Sphere(0.315f, 16, 10), Cap, new Vector3(0f, 0.37f, 0f), new Vector3(1f, 0.62f, 1f));
            Part(rig.head, "Brim", MeshBuilder.RoundedBox(new Vector3(0.34f, 0.04f, 0.22f), 0.02f), Cap, new Vector3(0f, 0.38f, 0.29f));
        });

        /// <summary>One visible part on a bone.</summary>
        internal static Renderer Part(GameObject bone, string name, Mesh mesh, Color color, Vector3 at, Vector3? scale = null)
            => RunnerRig.Part(bone, name, mesh, color, at, scale);
    }
}
