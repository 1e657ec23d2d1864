/*
 * Builds a showcase scene entirely in code. Register hands Build to the scene manager under the
 * scene's name, and Build then sets the global look, the track, the props, the moving runner, the
 * fountain and the cameras, in that order. Prop and Shape turn a mesh and a colour into a visible
 * object. The runner is made before the rope and the chase camera because both hold its transform,
 * and the chase camera before the switcher that is measured against it.
 */
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Demo
{
    /// <summary>
    /// A small lit, fogged stretch of track: blocks and shapes, a runner moved by a component and a
    /// sequence with a blob shadow, a trail and a rope, a particle fountain, and two virtual cameras
    /// that take turns.
    /// </summary>
    public static class DemoScene
    {
        public const string Name = "Demo";

        public static void Register() => SceneManager.Register(Name, Build);

        static readonly Color Sand = Color.Hex("#F3D9A4"), Coral = Color.Hex("#FF7A6B"), Teal = Color.Hex("#3CC8B4"),
            Sky = Color.Hex("#7FB8F0"), Violet = Color.Hex("#9B7BEA"), Sun = Color.Hex("#FFD166"), Leaf = Color.Hex("#8CD867");

        static void Build()
        {
            RenderSettings.fog = true;
            RenderSettings.fogColor = Color.Hex("#DCEBFA");
            RenderSettings.fogStartDistance = 30f;
            RenderSettings.fogEndDistance = 160f;
            RenderSettings.skyTopColor = Color.Hex("#5E9BE6");
            // The same colour as the fog, so that distant geometry fades into the lower sky
            // instead of standing out against it.
            RenderSettings.skyBottomColor = Color.Hex("#DCEBFA");
            RenderSettings.ambientSkyColor = Color.Hex("#CFE0FF");
            RenderSettings.ambientEquatorColor = Color.Hex("#B8BCC8");
            RenderSettings.ambientGroundColor = Color.Hex("#8A7F72");
            Shader.SetGlobalFloat("_WorldCurvature", 0.0012f);
            Shader.SetGlobalFloat("_MinFogHeight", -30f);
            Shader.SetGlobalFloat("_MaxFogHeight", -4f);

            var sun = new GameObject("Sun");
            sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
            var light = sun.AddComponent<Light>();
            light.color = Color.Hex("#FFF4E0");
            light.intensity = 1.05f;

            var world = Shader.Find(Shader.World);
            var ground = new GameObject("Ground");
            Shape(ground, MeshBuilder.Plane(400f, 400f, 8), new Material(world, Leaf));
            // Three units below the track's top surface at y = 0, so the gaps between blocks show
            // a drop.
            ground.transform.position = new Vector3(0f, -3f, 60f);

            // The track: blocks in a row with a ramp and a gap.
            var track = new GameObject("Track");
            for (int i = 0; i < 12; i++)
            {
                // Blocks are 12 long but spaced 14 apart, which leaves a gap of 2: block 0 spans z
                // -6 to 6 and block 1 starts at 8. The centre at -0.5 with a height of 1 puts the
                // top at y = 0, the level the props are placed from.
                var block = track.AddChild("Block" + i, new Vector3(0f, -0.5f, i * 14f));
                block.isStatic = true;
                Shape(block, MeshBuilder.RoundedBox(new Vector3(8f, 1f, 12f), 0.3f, 2), new Material(world, i % 2 == 0 ? Sand : Color.Hex("#EBC98C")));
            }
            // Shares z = 42 with block 3, and is raised by half its 1.5 height above the block's
            // top at y = 0.
            var ramp = track.AddChild("Ramp", new Vector3(0f, 0.75f, 3 * 14f));
            Shape(ramp, MeshBuilder.Wedge(new Vector3(6f, 1.5f, 6f)), new Material(world, Coral));
            // Runs once the blocks and the ramp are under the track, since it works from that
            // root; a child added later would not be part of this call.
            StaticBatching.Combine(track);

            Prop("Ball", MeshBuilder.Sphere(1.2f, 20, 12), Teal, new Vector3(-6.5f, 1.2f, 20f));
            Prop("Pillar", MeshBuilder.Cylinder(0.9f, 6f, 16), Violet, new Vector3(6.5f, 3f, 26f));
            Prop("Cone", MeshBuilder.Cone(1.4f, 0f, 3f, 16), Sun, new Vector3(-6f, 1.5f, 34f));
            var ring = Prop("Ring", MeshBuilder.Torus(2f, 0.4f, 28, 10), Coral, new Vector3(0f, 4.5f, 56f));
            ring.transform.rotation = Quat.Euler(90f, 0f, 0f);
            // With bob at 0 both steps of the spinner's sequence give height 0, and travel keeps
            // its default of 0, so the ring turns without leaving its place.
            ring.AddComponent<Spinner>().bob = 0f;
            Prop("Capsule", MeshBuilder.Capsule(0.8f, 3f, 16), Sky, new Vector3(6f, 1.5f, 44f));
            for (int i = 0; i < 6; i++)
                Prop("Tree" + i, MeshBuilder.Cone(2f, 0f, 6f, 8), Color.Hex("#4FA36B"), new Vector3(i % 2 == 0 ? -16f : 15f, 0f, 12f + i * 22f));

            // The runner: moved by a component, bobbed by its sequence, with shadow, trail and rope.
            var runner = Prop("Runner", MeshBuilder.RoundedBox(new Vector3(1.4f, 1.4f, 1.4f), 0.35f, 2), Coral, new Vector3(0f, 1.5f, 8f));
            var mover = runner.AddComponent<Spinner>();
            // At the spinner's 8 units a second, 30 units take 3.75 seconds each way, carrying the
            // runner between z = 8 and z = 38. A travel above 0 also switches on its sideways sway
            // of up to 2 units.
            mover.travel = 30f;
            runner.AddComponent<BlobShadow>().radius = 1.3f;
            var trail = runner.AddComponent<TrailRenderer>();
            // The end colour has zero alpha, so the tail fades out instead of stopping at a hard
            // edge.
            trail.time = 0.8f; trail.startWidth = 0.9f; trail.startColor = new Color(1f, 1f, 1f, 0.8f); trail.endColor = new Color(1f, 0.8f, 0.6f, 0f);
            var anchor = Prop("Anchor", MeshBuilder.Sphere(0.5f, 12, 8), Violet, new Vector3(-3f, 9f, 22f));
            var rope = anchor.AddComponent<RopeLine>();
            // The rope draws nothing while its target is null, so it is enough to set this after
            // adding the component.
            rope.target = runner.transform;

            var fountain = new GameObject("Fountain");
            // The cone emits along the object's forward, and the -90 degree pitch turns that
            // upwards.
            fountain.transform.SetPositionAndRotation(new Vector3(4.5f, 0f, 16f), Quat.Euler(-90f, 0f, 0f));
            var ps = fountain.AddComponent<ParticleSystem>();
            ps.main.startLifetime = new MinMaxCurve(1.2f, 1.8f);
            ps.main.startSpeed = new MinMaxCurve(6f, 9f);
            ps.main.startSize = new MinMaxCurve(0.25f, 0.5f);
            ps.main.startColor = new MinMaxGradient(Sun, Coral);
            ps.main.gravityModifier = 0.8f;
            // World space leaves particles already in the air independent of the emitter's
            // transform.
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.duration = 2f;
            ps.emission.rateOverTime = 30f;
            // Adds 40 particles at time 0 on top of the steady 30 a second.
            ps.emission.AddBurst(new ParticleBurst(0f, 40));
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 20f; ps.shape.radius = 0.3f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.endMultiplier = 0.3f;

            // Cameras: a chase camera and a wide one that takes over now and then.
            var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 60f; cam.farClipPlane = 400f;
            var brain = camGo.AddComponent<CameraBrain>();
            // Shorter than the switcher's default waits of 4 and 3 seconds, so each blend can
            // finish before the next change of priority.
            brain.defaultBlendTime = 1.5f;
            var chase = new GameObject("ChaseCam").AddComponent<VirtualCamera>();
            chase.Follow = runner.transform; chase.LookAt = runner.transform;
            // The runner spins all the time, so an offset in its own space would swing the camera
            // around it; in world space the camera stays 11 units behind along Z.
            chase.followOffset = new Vector3(0f, 5f, -11f); chase.followOffsetSpace = FollowOffsetSpace.World;
            chase.Priority = 10; chase.lens.fieldOfView = 62f;
            var wide = new GameObject("WideCam").AddComponent<VirtualCamera>();
            wide.transform.SetPositionAndRotation(new Vector3(14f, 12f, -6f), Quat.LookRotation(new Vector3(-0.45f, -0.35f, 1f)));
            // Starts below the chase camera's 10, so the chase view comes first. The switcher
            // later moves this between 11 and 5, so a change to either starting value should keep
            // that order.
            wide.Priority = 5; wide.lens.fieldOfView = 55f;
            wide.gameObject.AddComponent<CameraSwitcher>().other = chase;
        }

        /// <summary>
        /// Places the object before anything else is added, because a spinner takes its position at
        /// Start as the origin of its movement.
        /// </summary>
        static GameObject Prop(string name, Mesh mesh, Color color, Vector3 position)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            Shape(go, mesh, new Material(Shader.Find(Shader.World), color));
            return go;
        }

        static void Shape(GameObject go, Mesh mesh, Material material)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
