/*
 * Checks that a model far from the camera is drawn as one merged coarse mesh, and as its separate
 * parts again once it is near. Model builds a root with three parts and prepares the ModelLod on
 * it; a test then moves the root, runs a frame and reads isFar and the first camera's opaque list.
 * The host must be started before Model is called, and building draw lists is switched on or off
 * there, which decides whether any merging happens.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class ModelLodTests
    {
        static readonly int EmissionId = Shader.PropertyToID("_Emission");

        /// <summary>
        /// Returns a root with two plain parts and one glowing part. Prepare runs last, once all
        /// the children, meshes and materials are in place.
        /// </summary>
        static (GameObject root, ModelLod lod, MeshRenderer head, MeshRenderer body, MeshRenderer glow) Model()
        {
            var root = new GameObject("model");
            MeshRenderer Part(string name, Mesh mesh, Color c, Vector3 at, Vector3 scale)
            {
                var go = root.AddChild(name, at);
                go.transform.localScale = scale;
                // The turn, together with the head's uneven scale, means the merged vertices only
                // match if each part's full transform is applied, not just its position.
                go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = new Material(Shader.Find(Shader.World), c);
                return r;
            }
            var head = Part("head", MeshBuilder.Sphere(0.3f, 16, 10), new Color(0.9f, 0.7f, 0.6f), new Vector3(0f, 0.8f, 0f), new Vector3(1f, 0.6f, 1f));
            var body = Part("body", MeshBuilder.RoundedBox(new Vector3(0.5f, 0.6f, 0.3f), 0.1f), new Color(0.9f, 0.3f, 0.2f), Vector3.Zero, Vector3.One);
            var glow = Part("glow", MeshBuilder.Sphere(0.05f, 8, 6), Color.white, new Vector3(0.1f, 0.8f, 0.3f), Vector3.One);
            // The emission sets this part apart: it must go on being drawn by its own renderer
            // when the other two are merged.
            glow.sharedMaterial.SetColor(EmissionId, new Color(0.8f, 0.8f, 0.8f, 1f));
            var lod = root.AddComponent<ModelLod>();
            lod.Prepare();
            return (root, lod, head, body, glow);
        }

        [Fact]
        public void A_far_model_draws_its_plain_parts_as_one_posed_tinted_mesh_and_its_own_parts_again_when_near()
        {
            HeadlessHost.Start(540, 960, buildDrawLists: true);
            new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var (root, lod, head, body, glow) = Model();
            root.transform.position = new Vector3(0f, 0f, 5f);
            HeadlessHost.Frame();
            Assert.False(lod.isFar);
            Assert.Equal(3, RenderSystem.lists[0].opaque.Count);

            // Distance and heading change together, so the merged mesh has to follow the root's
            // rotation as well as its position.
            root.transform.position = new Vector3(0.5f, 0f, 40f);
            root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
            // The head gets a new material after Prepare has run. The merged mesh must therefore
            // carry the blue set here and not the colour the head was built with.
            head.sharedMaterial = new Material(Shader.Find(Shader.World), new Color(0.2f, 0.5f, 1f));
            // Thinned for standing in front of the runner: the merged model thins with its parts.
            head.coverFade = body.coverFade = 0.6f;
            HeadlessHost.Frame();
            Assert.True(lod.isFar);
            var items = RenderSystem.lists[0].opaque;
            // The merged model and the glowing part, which a vertex colour cannot carry.
            Assert.Equal(2, items.Count);
            Assert.Contains(items, i => ReferenceEquals(i.renderer, glow));
            var merged = items.Find(i => !ReferenceEquals(i.renderer, glow));
            Assert.Equal(0.6f, merged.renderer.coverFade);
            var mesh = merged.mesh!;
            // Having fewer vertices than the two full meshes together shows that the merged mesh
            // was built from coarser versions of them.
            Assert.True(mesh.vertexCount < head.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount + body.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
            // Every plain part's coarse vertices stand where that part stands, in its own colour.
            foreach (var part in new[] { head, body })
            {
                var coarse = part.GetComponent<MeshFilter>()!.sharedMesh!.coarser;
                var toWorld = part.transform.localToWorldMatrix;
                int hits = 0;
                // Takes each coarse vertex to world space and looks for a merged vertex within
                // 1e-4 of it that also has the part's colour. The break counts a coarse vertex at
                // most once, so hits equals the vertex count only if none is missing.
                for (int v = 0; v < coarse.vertexCount; v++)
                {
                    Vector3 want = Vector3.Transform(coarse.vertices[v], toWorld);
                    for (int k = 0; k < mesh.vertexCount; k++)
                        if (Vector3.Distance(Vector3.Transform(mesh.vertices[k], merged.world), want) < 1e-4f && mesh.colors[k] == part.sharedMaterial.color) { hits++; break; }
                }
                Assert.Equal(coarse.vertexCount, hits);
            }

            // Coming back to 6 units must undo the switch: three items again, with no merged mesh
            // left in the list beside the parts.
            root.transform.position = new Vector3(0f, 0f, 6f);
            HeadlessHost.Frame();
            Assert.False(lod.isFar);
            Assert.Equal(3, RenderSystem.lists[0].opaque.Count);
        }

        [Fact]
        public void Nothing_is_merged_or_switched_while_nothing_draws()
        {
            HeadlessHost.Start(540, 960, buildDrawLists: false);
            new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var (root, lod, _, _, _) = Model();
            // The same distance makes the model far in the other test. Here no draw lists are
            // built, so the flag stays false and no child named Far is created.
            root.transform.position = new Vector3(0f, 0f, 40f);
            HeadlessHost.Frame();
            Assert.False(lod.isFar);
            Assert.Null(root.transform.Find("Far"));
        }
    }
}
