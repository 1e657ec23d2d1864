using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Effects
{
    /// <summary>
    /// How a short particle burst looks and moves: two colours to pick between, start speed and size
    /// ranges, a lifetime, gravity, the radius it starts from and the size it shrinks (or grows) to.
    /// A cone angle above 0 throws the particles along the object's forward within that angle instead of all round.
    /// </summary>
    public readonly record struct BurstLook(Color a, Color b, float minSpeed, float maxSpeed, float minSize, float maxSize, float life,
        float gravity = 0.3f, float radius = 0.4f, float endSize = 0f, bool world = true, bool unscaled = false, float coneAngle = 0f);

    /// <summary>
    /// The one place the game's short particle bursts are set up: pickups, dust, sparkles, confetti. A burst
    /// either plays as its object wakes, waits to be played, or is kept in place and emits only when asked.
    /// </summary>
    public static class Bursts
    {
        /// <summary>A burst of <paramref name="count"/> that plays as its object wakes (or, with playOnAwake off, when played).</summary>
        public static ParticleSystem Add(GameObject go, in BurstLook look, int count, bool playOnAwake = true)
        {
            var ps = Make(go, look);
            ps.main.playOnAwake = playOnAwake;
            ps.main.maxParticles = System.Math.Max(ps.main.maxParticles, count);
            ps.emission.AddBurst(new ParticleBurst(0f, count));
            return ps;
        }

        /// <summary>A kept system that only emits when asked; grown to its full size here, so a run never grows it.</summary>
        public static ParticleSystem Kept(GameObject go, in BurstLook look, int capacity = 64)
        {
            var ps = Make(go, look);
            ps.main.playOnAwake = false;
            ps.main.maxParticles = capacity;
            ps.colorOverLifetime.enabled = true;
            ps.Emit(capacity);
            ps.Clear();
            return ps;
        }

        /// <summary>A fizz that emits <paramref name="perSecond"/> for as long as it plays, never more than its capacity at once.</summary>
        public static ParticleSystem Stream(GameObject go, in BurstLook look, float perSecond, int capacity = 32)
        {
            var ps = Make(go, look);
            ps.main.playOnAwake = false;
            ps.main.loop = true;
            ps.main.maxParticles = capacity;
            ps.emission.rateOverTime = perSecond;
            return ps;
        }

        static ParticleSystem Make(GameObject go, in BurstLook look)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.loop = false;
            ps.main.duration = look.life;
            ps.main.useUnscaledTime = look.unscaled;
            ps.main.startLifetime = new MinMaxCurve(look.life * 0.6f, look.life);
            ps.main.startSpeed = new MinMaxCurve(look.minSpeed, look.maxSpeed);
            ps.main.startSize = new MinMaxCurve(look.minSize, look.maxSize);
            ps.main.startColor = new MinMaxGradient(look.a, look.b);
            ps.main.gravityModifier = look.gravity;
            ps.main.maxParticles = 64;
            if (look.world) ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.rateOverTime = 0f;
            ps.shape.shapeType = look.coneAngle > 0f ? ParticleSystemShapeType.Cone : ParticleSystemShapeType.Sphere;
            ps.shape.angle = look.coneAngle;
            ps.shape.radius = look.radius;
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.endMultiplier = look.endSize;
            return ps;
        }
    }
}
