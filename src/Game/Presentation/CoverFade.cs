using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// Opponents that stand in front of the runner and hide it, too near it for the camera's fade (which spares
    /// everything within 1.6 m of the runner, the runner's own body among it), thin out as a whole instead. How much
    /// follows where they stand, smoothly, and eases over a moment, so nothing flickers as bodies sway at the edge;
    /// one beside the runner that does not cover it stays whole.
    /// </summary>
    public static class CoverFade
    {
        /// <summary>Half height of the upright segment of a body's capsule, and the gaps from the sight line over which the thinning goes.</summary>
        public const float BODY_HALF_SEGMENT = 0.5f, FULL_WITHIN = 0.45f, NONE_BEYOND = 0.95f;
        /// <summary>Seconds the thinning takes to come or go in full.</summary>
        public const float EASE_SECONDS = 0.15f;

        static readonly List<PawnSkin> worn = new List<PawnSkin>(16);

        internal static void Add(PawnSkin skin) { if (!worn.Contains(skin)) worn.Add(skin); }
        internal static void Remove(PawnSkin skin) => worn.Remove(skin);

        /// <summary>
        /// How much a body centred at the point covers the runner seen from the camera (0 none, 1 fully): it must stand
        /// nearer the camera than the runner, its capsule close to the line of sight, and within the reach the camera's
        /// own fade leaves alone (further off that fade thins it already).
        /// </summary>
        public static float Amount(Vector3 camera, Vector3 runner, Vector3 body)
        {
            Vector3 sight = runner - camera;
            float length = sight.Length();
            if (length < 0.01f) return 0f;
            Vector3 dir = sight / length;
            float along = Vector3.Dot(body - camera, dir);
            float inFront = Mathf.Clamp01((length - along - 0.2f) / 0.3f);
            if (inFront <= 0f || along <= 0f) return 0f;
            float near = 1f - Mathf.Clamp01((Vector3.Distance(body, runner) - 1.6f) / 0.8f);
            if (near <= 0f) return 0f;
            // The sight line against the body's upright segment at the same depth.
            Vector3 gap = camera + dir * along - body;
            gap.Y -= Mathf.Clamp(gap.Y, -BODY_HALF_SEGMENT, BODY_HALF_SEGMENT);
            float side = 1f - Mathf.Clamp01((gap.Length() - FULL_WITHIN) / (NONE_BEYOND - FULL_WITHIN));
            float k = inFront * near * side;
            return k * k * (3f - 2f * k);
        }

        /// <summary>Eases every worn opponent's thinning towards where it stands now (none outside a run).</summary>
        public static void Step(Vector3 camera, Vector3 runner, bool run, float dt)
        {
            float step = EASE_SECONDS > 0f ? dt / EASE_SECONDS : 1f;
            for (int i = worn.Count - 1; i >= 0; i--)
            {
                var skin = worn[i];
                var pawn = skin.pawn;
                float goal = run && pawn is not null && !pawn.isPlayer
                    ? Amount(camera, runner, pawn.transform.position + new Vector3(0f, CameraSystem.RUNNER_HEIGHT * 0.5f, 0f)) : 0f;
                skin.SetCover(Mathf.MoveTowards(skin.cover, goal, step));
            }
        }
    }
}
