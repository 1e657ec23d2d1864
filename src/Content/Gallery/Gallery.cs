/*
 * Makes reference pictures of the mesh builder's shapes. Run registers a small scene for each
 * shape, loads it at once, runs a few frames and saves a screenshot, then does the same for a
 * cluster of all the shapes, once separate and once merged. Stage and Cluster fill those scenes,
 * and both begin with Set, so sun, floor and camera are the same in every picture. The shape table
 * feeds both parts, so a new entry appears on its own and in the cluster.
 */
using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Gallery
{
    /// <summary>Renders items one at a time on a plain stage and saves each frame as PNG (--gallery DIR).</summary>
    public static class Gallery
    {
        /// <summary>
        /// Each entry holds a function, not a mesh, so a shape is built anew whenever a scene asks
        /// for it. The name doubles as scene name and file name, so it must be unique and valid in
        /// a path.
        /// </summary>
        static readonly (string name, Func<Mesh> mesh)[] shapes =
        {
            ("box", () => MeshBuilder.Box(new Vector3(2f, 2f, 2f))),
            ("rounded-box", () => MeshBuilder.RoundedBox(new Vector3(2.4f, 1.4f, 2f), 0.35f, 3)),
            ("sphere", () => MeshBuilder.Sphere(1.2f, 24, 16)),
            ("capsule", () => MeshBuilder.Capsule(0.8f, 2.6f, 20)),
            ("cylinder", () => MeshBuilder.Cylinder(1f, 2.2f, 20)),
            ("cone", () => MeshBuilder.Cone(1.2f, 0f, 2.4f, 20)),
            ("torus", () => MeshBuilder.Torus(1.2f, 0.35f, 28, 12)),
            ("wedge", () => MeshBuilder.Wedge(new Vector3(2f, 1.2f, 2.4f))),
        };

        /// <summary>Writes one PNG per item into the folder; returns how many were written.</summary>
        public static int Run(string outputDir)
        {
            // Without a folder nothing can be saved, so a failure is logged and reported as 0
            // images before any scene is loaded.
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            int written = 0;
            for (int i = 0; i < shapes.Length; i++)
            {
                var (name, make) = shapes[i];
                // The name and function are declared inside the loop, so each registered scene
                // keeps its own shape even if it is built later.
                SceneManager.Register("Gallery/" + name, () => Stage(make()));
                SceneManager.LoadSceneImmediate("Gallery/" + name);
                for (int f = 0; f < 3; f++) World.RunFrame();
                // Only a successful save is counted, so a result below the number of shapes plus 2
                // means that some picture is missing.
                if (World.Backend.SaveScreenshot(Path.Combine(outputDir, name + ".png"))) written++;
            }
            // The same cluster drawn as separate meshes and merged per material: the two pictures must match.
            foreach (bool merged in new[] { false, true })
            {
                string name = merged ? "batch-merged" : "batch-separate";
                SceneManager.Register("Gallery/" + name, () => Cluster(merged));
                SceneManager.LoadSceneImmediate("Gallery/" + name);
                for (int f = 0; f < 3; f++) World.RunFrame();
                if (World.Backend.SaveScreenshot(Path.Combine(outputDir, name + ".png"))) written++;
            }
            Debug.Log("Gallery: " + written + " images in " + outputDir);
            return written;
        }

        static void Cluster(bool merged)
        {
            Set();
            var root = new GameObject("Cluster");
            root.transform.SetPositionAndRotation(new Vector3(0f, -0.5f, 0f), Quat.Euler(0f, 20f, 0f));
            var coral = new Material(Shader.Find(Shader.World), Color.Hex("#FF7A6B"));
            var teal = new Material(Shader.Find(Shader.World), Color.Hex("#3CC8B4"));
            for (int i = 0; i < shapes.Length; i++)
            {
                var go = root.AddChild(shapes[i].name);
                go.isStatic = true;
                // Lays the shapes out four to a row: x runs from -1.35 to 1.35, the integer
                // division lifts each further row by 1.1, and z cycles through three depths. Item
                // 6 lands at (0.45, 1.1, 0).
                go.transform.localPosition = new Vector3((i % 4 - 1.5f) * 0.9f, (i / 4) * 1.1f, (i % 3) * 0.6f);
                go.transform.localRotation = Quat.Euler(10f * i, 25f * i, 0f);
                go.transform.localScale = Vector3.One * (0.3f + 0.04f * (i % 3));
                go.AddComponent<MeshFilter>().sharedMesh = shapes[i].mesh();
                // Only two materials are shared by all the items, in turn, so merging per material
                // has several meshes to join in each group.
                go.AddComponent<MeshRenderer>().sharedMaterial = i % 2 == 0 ? coral : teal;
            }
            // Comes last, when each child has its final transform, mesh and material for the merge
            // to take in.
            if (merged) StaticBatching.Combine(root);
        }

        static void Stage(Mesh mesh)
        {
            Set();
            var item = new GameObject("Item");
            item.transform.rotation = Quat.Euler(0f, 30f, 0f);
            item.AddComponent<MeshFilter>().sharedMesh = mesh;
            item.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.World), Color.Hex("#FF7A6B"));
            item.AddComponent<BlobShadow>().radius = 1.4f;
            // Matches the floor height in Set, so the shadow lies on the floor; the value is
            // static, so change both together.
            BlobShadow.groundPlaneY = -1.5f;
        }

        /// <summary>Sun, floor and camera.</summary>
        static void Set()
        {
            new GameObject("Sun") { }.AddComponent<Light>().transform.rotation = Quat.Euler(45f, -35f, 0f);
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -1.5f, 0f);
            floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(40f, 40f, 1);
            floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.World), Color.Hex("#E8EEF5"));
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
            // The direction is the camera's position negated, so the view is centred on the
            // origin, where Stage leaves its item. Moving the camera means changing both vectors.
            cam.transform.SetPositionAndRotation(new Vector3(0f, 2.5f, -7f), Quat.LookRotation(new Vector3(0f, -2.5f, 7f)));
            cam.AddComponent<Camera>().fieldOfView = 45f;
        }
    }
}
