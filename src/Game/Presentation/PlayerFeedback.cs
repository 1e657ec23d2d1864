using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// Small reactions to the player's moves: a puff of dust on landing (and a camera dip and a bump on a hard
    /// one), a flash where the rope catches, and speed lines at the screen's edges while the runner goes fast.
    /// The effects are kept objects re-emitted in place, so nothing is made during a run.
    /// </summary>
    public sealed class PlayerFeedback : Behaviour
    {
        public ParticleSystem? landingDust, ropeFlash;
        /// <summary>The speed lines: thin images round the screen's edge, streaking outwards.</summary>
        public RectTransform[] speedLines = System.Array.Empty<RectTransform>();
        public Image[] speedLineImages = System.Array.Empty<Image>();
        public CanvasGroup? speedLinesGroup;
        public int dustCount = 14, flashCount = 18;
        /// <summary>Falling this fast (units per second) makes a landing hard.</summary>
        public float hardLanding = 16f;
        /// <summary>Speeds at which the lines start to show and are at their fullest.</summary>
        public float linesFrom = 27f, linesFull = 42f;

        PhysicsState lastState = PhysicsState.Grounded;
        float fallSpeed, linesAlpha;
        bool wasSwinging;

        public override void FixedUpdate()
        {
            var player = Player.instance;
            bool run = player is not null && player.health.alive && GameStateManager.instance is { currentGameState: GameState.Gameplay };
            if (!run) { lastState = PhysicsState.Grounded; wasSwinging = false; return; }
            var ph = player!.physics;
            var state = ph.physicsStateType;
            var v = ph.rigidbody.velocity;
            if (state == PhysicsState.MidAir) fallSpeed = Mathf.Max(0f, -v.Y);
            if (lastState == PhysicsState.MidAir && state == PhysicsState.Grounded) Landed(player, fallSpeed);
            bool swinging = ph.swingingSystem.swinging;
            var point = ph.swingingSystem.grabPoint;
            if (swinging && !wasSwinging && point is not null) Emit(ropeFlash, point.transform.position, flashCount);
            wasSwinging = swinging;
            lastState = state;
        }

        void Landed(Player player, float speed)
        {
            Emit(landingDust, player.transform.position + new Vector3(0f, -0.9f, 0f), speed > hardLanding ? dustCount * 2 : dustCount);
            if (speed <= hardLanding) return;
            CameraSystem.instance?.Nudge(Mathf.Clamp((speed - hardLanding) * 0.04f + 0.25f, 0.25f, 0.7f));
            Vibration.Haptic(HapticTypes.MediumImpact);
        }

        static void Emit(ParticleSystem? ps, Vector3 at, int count)
        {
            if (ps is null) return;
            ps.transform.position = at;
            ps.Emit(count);
        }

        /// <summary>The direction (radians) of the i-th of n speed lines from the screen's middle.</summary>
        public static float LineAngle(int i, int n) => i * (System.MathF.PI * 2f / n) + 0.3f * System.MathF.Sin(i * 7.1f);

        public override void Update()
        {
            if (speedLinesGroup is null) return;
            var player = Player.instance;
            bool run = player is not null && GameStateManager.instance is { currentGameState: GameState.Gameplay };
            float speed = run ? player!.physics.rigidbody.velocity.Length() : 0f;
            float want = run && !Save.settingsSaveData.reducedMotion ? Mathf.InverseLerp(linesFrom, linesFull, speed) : 0f;
            linesAlpha = Mathf.MoveTowards(linesAlpha, want, Time.unscaledDeltaTime * 4f);
            speedLinesGroup.alpha = linesAlpha;
            if (linesAlpha <= 0f) return;
            // Each line runs outwards along its own ray from the middle, faster the faster the runner goes.
            float t = Time.unscaledTime * (1.5f + linesAlpha * 2f);
            for (int i = 0; i < speedLines.Length; i++)
            {
                float phase = t + i * 0.618f;
                phase -= System.MathF.Floor(phase);
                float angle = LineAngle(i, speedLines.Length);
                var dir = new Vector2(System.MathF.Cos(angle), System.MathF.Sin(angle));
                var rt = speedLines[i];
                rt.anchoredPosition = dir * (620f + 420f * phase);
                if (i < speedLineImages.Length)
                {
                    var c = speedLineImages[i].color;
                    c.a = 0.8f * System.MathF.Sin(phase * System.MathF.PI);
                    speedLineImages[i].color = c;
                }
            }
        }
    }
}
