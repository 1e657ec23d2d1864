using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// A close shave: the player's runner passes within a hand's width of an obstacle or a moving vehicle
    /// without touching it. A short whoosh, a "close!" that pops up and fades, and a flash at the screen's
    /// edge on the side it passed. Not in the tutorial, and at most one a second.
    /// </summary>
    public sealed class NearMissFeedback : Behaviour
    {
        public const int TRACKED = 8;
        /// <summary>Gaps (metres between the hazard and the body's surface) that count as close, and as touching.</summary>
        public float closeGap = 0.9f, touchGap = 0.06f;
        /// <summary>How far round the body hazards are watched; something that leaves it has been passed.</summary>
        public float watchRadius = 2.6f;
        public float cooldown = 1f, popSeconds = 0.7f;
        /// <summary>Layers of obstacles (solid) and of traffic vehicles (their trigger volumes).</summary>
        public int layers = 1 | 1 << 2;
        public AudioGroup? sound;
        public CanvasGroup? pop;
        public RectTransform? popRect;
        public Image? leftEdge, rightEdge;
        /// <summary>Close shaves this run (tests and the debug overlay read it).</summary>
        public int count;

        readonly Collider?[] seen = new Collider?[TRACKED];
        readonly float[] gaps = new float[TRACKED];
        readonly float[] sides = new float[TRACKED];
        readonly bool[] touched = new bool[TRACKED];
        readonly bool[] here = new bool[TRACKED];
        readonly Collider[] found = new Collider[16];
        float lastAt = -10f, popAge = 10f, edgeSide;

        public const float BODY_RADIUS = 0.5f, BODY_HALF_SEGMENT = 0.5f;

        public override void FixedUpdate()
        {
            var player = Player.instance;
            bool run = player is not null && player.health.alive && GameStateManager.instance is { currentGameState: GameState.Gameplay };
            if (!run) { Forget(); return; }
            var centre = player!.physics.rigidbody.position;
            var right = Vector3.Transform(Vector3.UnitX, player.physics.pathRotation);
            for (int i = 0; i < TRACKED; i++) here[i] = false;
            int n = Physics.OverlapSphereNonAlloc(centre, watchRadius, found, layers, QueryTriggerInteraction.Collide);
            for (int k = 0; k < n; k++)
            {
                var c = found[k];
                if (!IsHazard(c)) continue;
                var p = c.ClosestPoint(centre);
                // Something overhead is a bar slid under, not a hazard dodged.
                if (p.Y > centre.Y + BODY_HALF_SEGMENT + BODY_RADIUS * 0.6f) continue;
                float gap = Gap(centre, p);
                int slot = Slot(c);
                if (slot < 0) continue;
                here[slot] = true;
                if (gap < gaps[slot]) { gaps[slot] = gap; sides[slot] = Vector3.Dot(p - centre, right); }
                if (gap <= touchGap) touched[slot] = true;
            }
            for (int i = 0; i < TRACKED; i++)
            {
                if (seen[i] is null || here[i]) continue;
                // Passed: it left the watched space without touching the runner.
                if (!touched[i] && gaps[i] < closeGap && seen[i]!.IsAlive()) Close(sides[i]);
                seen[i] = null;
            }
        }

        /// <summary>The gap between a point and the surface of the runner's capsule.</summary>
        public static float Gap(Vector3 centre, Vector3 p)
        {
            float y = Mathf.Clamp(p.Y, centre.Y - BODY_HALF_SEGMENT, centre.Y + BODY_HALF_SEGMENT);
            return Vector3.Distance(p, new Vector3(centre.X, y, centre.Z)) - BODY_RADIUS;
        }

        /// <summary>What knocks or stops a runner: an unclimbable solid short enough to pass (not a long wall), or a driving vehicle.</summary>
        static bool IsHazard(Collider c)
        {
            if (c.isTrigger)
            {
                var car = c.GetComponent<VehicleSkin>();
                return car is not null && !car.staticVehicle;
            }
            var s = c.GetComponent<Surface>();
            if (s is null || s.data is null || s.data.climbable || s.data.type != SurfaceType.Solid) return false;
            var size = c.bounds.size;
            return size.X < 20f && size.Z < 20f;
        }

        int Slot(Collider c)
        {
            int free = -1;
            for (int i = 0; i < TRACKED; i++)
            {
                if (ReferenceEquals(seen[i], c)) return i;
                if (free < 0 && seen[i] is null) free = i;
            }
            if (free < 0) return -1;
            seen[free] = c;
            gaps[free] = float.PositiveInfinity;
            touched[free] = false;
            return free;
        }

        void Forget()
        {
            for (int i = 0; i < TRACKED; i++) seen[i] = null;
        }

        void Close(float side)
        {
            if (Time.time < lastAt + cooldown) return;
            // The tutorial is for learning the moves; its prompts have the screen to themselves.
            if (LevelGenerator.instance?.currentLevelData is { tutorialLevel: true }) return;
            lastAt = Time.time;
            count++;
            Show(side);
        }

        /// <summary>Plays the cue: the sound, the pop and the edge glow on the side (below 0 left) the hazard went by.</summary>
        public void Show(float side)
        {
            popAge = 0f;
            edgeSide = side;
            if (sound is not null) Audio.PlayClip(sound);
            Vibration.Haptic(HapticTypes.Selection);
        }

        public override void Update()
        {
            if (pop is null) return;
            popAge += Time.unscaledDeltaTime;
            float t = popAge / popSeconds;
            if (t >= 1f)
            {
                if (pop.alpha > 0f) { pop.alpha = 0f; SetEdge(leftEdge, 0f); SetEdge(rightEdge, 0f); }
                return;
            }
            // A quick overshoot in, a hold, then a fade while it drifts up.
            float grow = t < 0.2f ? Mathf.Lerp(0.6f, 1.15f, t / 0.2f) : t < 0.3f ? Mathf.Lerp(1.15f, 1f, (t - 0.2f) / 0.1f) : 1f;
            pop.alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            if (popRect is not null)
            {
                popRect.localScale = new Vector3(grow, grow, 1f);
                popRect.anchoredPosition = new Vector2(0f, 330f + 60f * t);
            }
            float edge = 0.75f * (1f - t) * (1f - t);
            SetEdge(leftEdge, edgeSide < 0f ? edge : 0f);
            SetEdge(rightEdge, edgeSide >= 0f ? edge : 0f);
        }

        static void SetEdge(Image? img, float alpha)
        {
            if (img is null) return;
            var c = img.color;
            c.a = alpha;
            img.color = c;
        }
    }
}
