using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Bot
{
    /// <summary>
    /// How the bot keeps out of the traffic's way. The runner cannot brake, so the only choice is when to jump:
    /// it plays the next second forward for both (running on, or jumping now) against every vehicle on the road,
    /// each a box moving at its velocity, and jumps when running on would be hit and the jump would not.
    /// </summary>
    public static class BotTraffic
    {
        const float STEP = 0.04f, HORIZON = 1.4f;
        const float PAWN_RADIUS = 0.6f, PAWN_HALF_HEIGHT = 1f;
        static readonly float[] jumpHeight = new float[(int)(HORIZON / STEP) + 1];
        static float tableFor = -1f;

        public static bool ShouldJump(PawnPhysics ph, Vector3 p)
        {
            var routes = VehicleRoute.enabledRoutes;
            bool any = false;
            for (int r = 0; r < routes.Count && !any; r++) any = routes[r].activeVehicles.Count > 0;
            if (!any) return false;
            FillJumpTable();
            Vector3 v = ph.rigidbody.velocity;
            v.Y = 0f;
            return FirstHit(p, v, false) >= 0f && FirstHit(p, v, true) < 0f;
        }

        /// <summary>Height gained over time by a jump from the ground, as the mid-air state damps it.</summary>
        static void FillJumpTable()
        {
            float vy0 = GameConfig.current.groundJumpHeight;
            if (tableFor == vy0) return;
            tableFor = vy0;
            float dt = 0.02f, vy = vy0, y = 0f, t = 0f;
            int k = 0;
            while (k < jumpHeight.Length)
            {
                while (t < k * STEP - 1e-5f)
                {
                    vy -= 9.81f * dt;
                    if (vy > 0f) vy -= vy * 1.5f * dt;
                    y += vy * dt;
                    t += dt;
                }
                jumpHeight[k++] = y < 0f ? 0f : y;
            }
        }

        /// <summary>The first moment within the horizon at which the runner would touch a vehicle, or −1.</summary>
        static float FirstHit(Vector3 p, Vector3 v, bool jumping)
        {
            var routes = VehicleRoute.enabledRoutes;
            for (int k = 0; k < jumpHeight.Length; k++)
            {
                float t = k * STEP;
                Vector3 at = p + v * t;
                if (jumping) at.Y += jumpHeight[k];
                for (int r = 0; r < routes.Count; r++)
                {
                    var active = routes[r].activeVehicles;
                    for (int i = 0; i < active.Count; i++)
                    {
                        var vehicle = active[i].vehicle;
                        var skin = vehicle.curSkin;
                        if (skin is null) continue;
                        Vector3 u = vehicle.velocity * t;
                        if (skin.IsChained)
                        {
                            for (int j = 0; j < skin.chainParts.Count; j++)
                                if (Touches(skin.chainParts[j], at - u)) return t;
                        }
                        else if (Touches(skin.transform, at - u)) return t;
                    }
                }
            }
            return -1f;
        }

        /// <summary>Whether a runner centred at the point overlaps the vehicle body's trigger box (as it stands now).</summary>
        static bool Touches(Transform body, Vector3 runner)
        {
            var box = body.gameObject.GetComponent<BoxCollider>();
            if (box is null) return false;
            Vector3 local = Vector3.Transform(runner - body.position, Quaternion.Inverse(body.rotation)) - box.center;
            Vector3 half = box.size * 0.5f;
            return Mathf.Abs(local.X) < half.X + PAWN_RADIUS && Mathf.Abs(local.Z) < half.Z + PAWN_RADIUS
                && Mathf.Abs(local.Y) < half.Y + PAWN_HALF_HEIGHT;
        }
    }
}
