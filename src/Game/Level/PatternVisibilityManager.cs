using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Switches off the patterns that lie beyond the fog or well behind the camera, which also
    /// pauses everything inside them, except those racers still run on. Run by the camera system
    /// after the camera has moved.
    /// </summary>
    public class PatternVisibilityManager : Behaviour
    {
        public static PatternVisibilityManager? instance;
        /// <summary>How far behind the camera a pattern's end may lie and still be shown.</summary>
        public const float BEHIND_DISTANCE = 30f;

        /// <summary>The camera the distances are measured from.</summary>
        public Transform? viewCamera;
        /// <summary>The fog end distance used until a theme is applied.</summary>
        public float fogEndDistance = 250f;

        /// <summary>
        /// The stretch of the level path (in path units) the other racers are on: the patterns under it
        /// stay on wherever the camera is, or an opponent left far behind a fast player would drop
        /// through switched-off ground. Empty (from above to below) when nobody else races.
        /// </summary>
        public float racersFrom = float.PositiveInfinity, racersTo = float.NegativeInfinity;

        public override void Awake() => instance = this;

        /// <summary>Sets the stretch the other racers are on; from above to means nobody.</summary>
        public void KeepRacers(float from, float to)
        {
            racersFrom = from;
            racersTo = to;
        }

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public void UpdateVisibility()
        {
            var gen = LevelGenerator.instance;
            if (gen is null || viewCamera is null || !viewCamera.IsAlive()) return;
            var theme = Progression.EnvironmentManager.currentThemeData;
            Cull(gen.allPatterns, viewCamera.position, viewCamera.rotation, theme is not null ? theme.fog.endDistance : fogEndDistance, racersFrom, racersTo);
        }

        /// <summary>
        /// Shows a pattern exactly when its start is nearer than the fog and either its end is no more than 30
        /// behind the camera or its markers lie within a path unit of the racers' stretch.
        /// </summary>
        public static void Cull(List<Pattern> patterns, Vector3 cameraPosition, Quaternion cameraRotation, float fogEnd,
            float racersFrom = float.PositiveInfinity, float racersTo = float.NegativeInfinity)
        {
            // Measure as if the camera looked level: a steep look down must not cull what lies ahead.
            Vector3 e = Quat.ToEuler(cameraRotation);
            Quaternion inverseLevel = Quaternion.Inverse(Quat.Euler(0f, e.Y, e.Z));
            // Patterns' markers run on from one to the next along the level path, so a running count gives each its path units.
            int firstMarker = 0;
            for (int i = 0; i < patterns.Count; i++)
            {
                var p = patterns[i];
                if (p is null) continue;
                int markers = p.path is null ? 0 : p.path.Length;
                bool raced = markers > 0 && firstMarker + markers >= racersFrom && firstMarker - 1 <= racersTo;
                firstMarker += markers;
                var t = p.transform;
                float zStart = Vector3.Transform(t.position - cameraPosition, inverseLevel).Z;
                Vector3 end = p.endPoint is not null ? p.endPoint.position : t.position;
                float zEnd = Vector3.Transform(end - cameraPosition, inverseLevel).Z;
                // Only behind the camera: switching on a piece ahead early would start its movers early, and the
                // player would meet them otherwise than when it races alone.
                bool visible = zStart < fogEnd && (zEnd >= -BEHIND_DISTANCE || raced);
                if (p.gameObject.activeSelf != visible) p.gameObject.SetActive(visible);
            }
        }
    }
}
