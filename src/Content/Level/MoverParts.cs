using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;

namespace Tovaro.Content.Level
{
    /// <summary>
    /// Building blocks of the pieces that move: solid parts that are never batched (they travel), waypoint
    /// markers, movers and spinners set up from a few numbers, and randomized dressing.
    /// </summary>
    public static class MoverParts
    {
        /// <summary>A solid box that may move: layer 0, a surface, a light top on ground-like parts; never marked static.</summary>
        public static GameObject Solid(GameObject parent, string name, Vector3 localCentre, Quaternion localRotation, Vector3 size, SurfaceData surface, int swatch, bool cap = false)
        {
            var go = parent.AddChild(name, localCentre);
            go.transform.localRotation = localRotation;
            go.layer = PatternBuilder.SOLID_LAYER;
            go.AddComponent<BoxCollider>().size = size;
            go.AddComponent<Surface>().data = surface;
            if (!cap)
            {
                Visual(go, TrackMaterials.BoxMesh(size), Vector3.Zero, swatch);
                return go;
            }
            const float CAP = PatternBuilder.CAP;
            Visual(go, TrackMaterials.BoxMesh(new Vector3(size.X, size.Y - CAP, size.Z), CAP * 0.5f), Vector3.Zero, swatch);
            // The top wears the theme's pattern like the track it carries the runner between.
            var top = go.AddChild("Top", new Vector3(0f, (size.Y - CAP) * 0.5f, 0f));
            top.AddComponent<MeshFilter>().sharedMesh = TrackTops.Block(new Vector3(size.X, CAP, size.Z));
            top.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Top;
            return go;
        }

        /// <summary>A drawn-only part (no collider) on the object, or on a new child when at is not zero.</summary>
        public static GameObject Visual(GameObject go, Mesh mesh, Vector3 at, int swatch, string name = "Part")
        {
            var target = at == Vector3.Zero && go.GetComponent<MeshFilter>() is null ? go : go.AddChild(name, at);
            target.AddComponent<MeshFilter>().sharedMesh = mesh;
            target.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(swatch);
            return target;
        }

        /// <summary>A drawn-only static box (scenery that stays put and may be batched).</summary>
        public static GameObject Deco(GameObject parent, string name, Vector3 localCentre, Quaternion localRotation, Vector3 size, int swatch)
        {
            var go = parent.AddChild(name, localCentre);
            go.transform.localRotation = localRotation;
            go.isStatic = true;
            go.AddComponent<MeshFilter>().sharedMesh = TrackMaterials.BoxMesh(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.Swatch(swatch);
            return go;
        }

        /// <summary>Moves the object back and forth between two points with an easing, pausing at each end.</summary>
        public static AnimatedMovement Shuttle(GameObject moving, Vector3 a, Vector3 b, float seconds, float pause, LoopMode mode = LoopMode.Sequential)
        {
            var parent = moving.transform.parent!.gameObject;
            var m = moving.AddComponent<AnimatedMovement>();
            m.loopMode = mode;
            m.durationUnit = DurationUnit.Time;
            m.time = seconds;
            m.timeCurve = Curves.smooth;
            if (pause > 0f)
            {
                m.useSpecialDelayAfterLastPoint = true;
                m.delayAfterLastPoint = new RangeF(pause, pause);
            }
            m.waypoints.Add(parent.AddChild(moving.name + "From", a).transform);
            m.waypoints.Add(parent.AddChild(moving.name + "To", b).transform);
            return m;
        }

        /// <summary>A spinner about its own vertical axis at the given degrees per second.</summary>
        public static AnimatedRotation Spin(GameObject go, float degreesPerSecond)
        {
            var r = go.AddComponent<AnimatedRotation>();
            r.mode = RotationMode.Constant;
            r.constantAngle = new Vector3(0f, degreesPerSecond / 10f, 0f);
            r.speed = 10f;
            return r;
        }

        /// <summary>A pendulum swinging about its forward axis between the two angles, a swing every so many seconds.</summary>
        public static AnimatedRotation Swing(GameObject go, float degrees, float seconds)
        {
            var r = go.AddComponent<AnimatedRotation>();
            r.mode = RotationMode.ToFrom;
            r.loop = true;
            r.fromAngle = new Vector3(0f, 0f, -degrees);
            r.toAngle = new Vector3(0f, 0f, degrees);
            r.time = seconds;
            return r;
        }

        /// <summary>Dressing beside the track that differs from spawn to spawn: count of the given pieces are shown.</summary>
        public static ObjectRandomizer PickSome(GameObject holder, int count, params GameObject[] choices)
        {
            var r = holder.AddComponent<ObjectRandomizer>();
            r.activeObjectCount = count;
            for (int i = 0; i < choices.Length; i++) r.objects.Add(choices[i]);
            return r;
        }

        /// <summary>A part whose shape is drawn from a list from spawn to spawn.</summary>
        public static MeshRandomizer Shapes(GameObject go, params Mesh[] meshes)
        {
            var r = go.AddComponent<MeshRandomizer>();
            r.meshFilter = go.GetComponent<MeshFilter>();
            r.meshes.AddRange(meshes);
            return r;
        }

        /// <summary>A part whose mesh and colour are drawn from lists (one index chooses both).</summary>
        public static MeshMaterialRandomizer Vary(GameObject go, IList<Mesh> meshes, params int[] swatches)
        {
            var r = go.AddComponent<MeshMaterialRandomizer>();
            r.meshFilter = go.GetComponent<MeshFilter>();
            r.meshRenderer = go.GetComponent<MeshRenderer>();
            for (int i = 0; i < swatches.Length; i++)
            {
                r.meshes.Add(meshes[i % meshes.Count]);
                r.materials.Add(TrackMaterials.Swatch(swatches[i]));
            }
            return r;
        }
    }
}
