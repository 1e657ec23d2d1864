using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Pawns
{
    /// <summary>Builds the player's feedback: landing dust, the rope's catch flash and the speed lines over the run.</summary>
    public static class FeedbackEffects
    {
        public const int SPEED_LINES = 16;

        public static PlayerFeedback Build(Transform canvas)
        {
            var go = new GameObject("PlayerFeedback");
            var fb = go.AddComponent<PlayerFeedback>();
            fb.landingDust = Puff(go.AddChild("LandingDust"), Color.Hex("#F2E6D6"), Color.Hex("#D9C6AE"), 3f, 6f, 0.35f, 0.7f, 0.55f, 0.15f, true);
            fb.ropeFlash = Puff(go.AddChild("RopeFlash"), Color.Hex("#FFFFFF"), Color.Hex("#FFE27A"), 5f, 11f, 0.12f, 0.3f, 0.3f, 0f, false);

            var lines = UIFactory.Fill(canvas, "SpeedLines");
            var group = lines.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.blocksRaycasts = false;
            fb.speedLinesGroup = group;
            fb.speedLines = new RectTransform[SPEED_LINES];
            fb.speedLineImages = new Image[SPEED_LINES];
            for (int i = 0; i < SPEED_LINES; i++)
            {
                var rt = UIFactory.Rect(lines.transform, "Line" + i, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180f + 60f * (i % 3), 7f));
                float a = PlayerFeedback.LineAngle(i, SPEED_LINES);
                rt.transform.localRotation = Quat.Euler(0f, 0f, a * Mathf.Rad2Deg);
                var img = UIFactory.Image(rt, new Color(1f, 1f, 1f, 0f), UISpriteAtlas.Panel, ImageType.Sliced);
                img.raycastTarget = false;
                fb.speedLines[i] = rt;
                fb.speedLineImages[i] = img;
            }
            return fb;
        }

        /// <summary>A kept particle system that only emits when asked (in place, in world space).</summary>
        static ParticleSystem Puff(GameObject go, Color a, Color b, float minSpeed, float maxSpeed, float minSize, float maxSize, float life, float gravity, bool flat)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.loop = false;
            ps.main.playOnAwake = false;
            ps.main.duration = life;
            ps.main.startLifetime = new MinMaxCurve(life * 0.6f, life);
            ps.main.startSpeed = new MinMaxCurve(minSpeed, maxSpeed);
            ps.main.startSize = new MinMaxCurve(minSize, maxSize);
            ps.main.startColor = new MinMaxGradient(a, b);
            ps.main.gravityModifier = gravity;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.maxParticles = 64;
            ps.emission.rateOverTime = 0f;
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.shape.radius = flat ? 0.6f : 0.2f;
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.endMultiplier = flat ? 1.6f : 0f;
            ps.colorOverLifetime.enabled = true;
            // Grown to its full size once here, so a run never grows it.
            ps.Emit(ps.main.maxParticles);
            ps.Clear();
            return ps;
        }
    }
}
