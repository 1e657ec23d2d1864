/*
 * Simulates particles on the CPU and turns them into camera-facing quads. Each Step ages and moves
 * the live particles, emits new ones and then refreshes the cached bounds; BuildGeometry only
 * reads the result. Live particles fill the first slots of one array, up to the alive count, and
 * their order changes as others die. Calls that can include children collect their targets in one
 * shared static list and then walk it, so such a call must not start inside another one's loop.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Camera-facing particles: emission by rate and bursts, a start shape, gravity, colour and size
    /// over life, in local or world space. It draws from its own random generator, never the game's.
    /// </summary>
    public sealed class ParticleSystem : DynamicRenderer
    {
        public readonly ParticleMainModule main = new ParticleMainModule();
        public readonly ParticleEmissionModule emission = new ParticleEmissionModule();
        public readonly ParticleShapeModule shape = new ParticleShapeModule();
        public readonly ParticleColorOverLifetimeModule colorOverLifetime = new ParticleColorOverLifetimeModule();
        public readonly ParticleSizeOverLifetimeModule sizeOverLifetime = new ParticleSizeOverLifetimeModule();

        Particle[] particles = new Particle[32];
        int alive;
        /// <summary>
        /// The fraction of a particle still owed by the steady rate, carried from step to step.
        /// </summary>
        float emitDebt;
        /// <summary>
        /// Counts, per burst index, how often that burst has fired in the current cycle.
        /// </summary>
        int[] burstFired = new int[4];
        System.Random rng;
        uint _seed;
        static uint seedCounter = 1;
        /// <summary>
        /// Playing without emittingFlag means a non-looping cycle has ended and the last particles
        /// are still living out their time.
        /// </summary>
        bool playing, paused, emittingFlag, everPlayed;
        Bounds cachedBounds;

        /// <summary>Seconds into the current cycle.</summary>
        public float time { get; private set; }
        static Texture2D? softDot;

        /// <summary>
        /// Without a texture of their own, particles are soft round dots (bright middle, clear rim) rather than
        /// flat squares; made once for the process.
        /// </summary>
        internal override Texture2D? drawTexture => GetSlot(0).mainTexture ?? (softDot ??= SoftDot(32));

        static Texture2D SoftDot(int size)
        {
            var t = new Texture2D(size, size) { wrapMode = TextureWrapMode.Clamp };
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Distance from the pixel's centre to the texture's centre in radii: 0 in the
                    // middle, 1 at the rim, more in the corners, which the clamp below turns
                    // clear.
                    float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                    float a = Mathf.Clamp01(1f - d);
                    // A smooth step brightened by 1.6 and clamped, so the middle is a solid core:
                    // halfway out a is 0.5, the step gives 0.5 and the alpha is 0.8.
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(a * a * (3f - 2f * a) * 1.6f)));
                }
            return t;
        }

        public bool isPlaying => playing && !paused;
        public bool isPaused => paused;
        public bool isEmitting => playing && emittingFlag && !paused;
        /// <summary>Playing or still has live particles (with children: any of them).</summary>
        public bool IsAlive(bool withChildren)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++) if (family[i].playing || family[i].alive > 0) return true;
            return false;
        }
        public int particleCount => alive;

        public ParticleSystem() { _seed = seedCounter++; rng = new System.Random((int)_seed); }

        /// <summary>Shortcut for main.startColor as one colour.</summary>
        public Color startColor { get => main.startColor.color; set => main.startColor = value; }

        /// <summary>
        /// Setting a seed restarts the random sequence from its beginning, even if the value is the
        /// same.
        /// </summary>
        public uint randomSeed { get => _seed; set { _seed = value; rng = new System.Random((int)value); } }

        static readonly List<ParticleSystem> family = new List<ParticleSystem>();

        void Family(bool withChildren)
        {
            // The list is shared by all systems, so what it holds is valid only until the next
            // call of this method.
            family.Clear();
            if (withChildren) gameObject.GetComponentsInChildren(true, family); else family.Add(this);
        }

        public void Play(bool withChildren = true)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++) family[i].PlaySelf();
        }

        void PlaySelf()
        {
            everPlayed = true;
            // Resuming a system that was playing keeps its time and burst counts; one that was
            // paused while stopped goes on to a fresh start.
            if (paused) { paused = false; if (playing) return; }
            if (playing && emittingFlag) return;
            // Only the cycle restarts here. Particles still alive are kept, so a system that is
            // dying out can be played again without a visible cut.
            playing = true; emittingFlag = true; time = 0f; emitDebt = 0f;
            Array.Clear(burstFired);
        }

        public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++)
            {
                var p = family[i];
                // Step does not depend on playing, so particles left behind keep moving until they
                // die; clearing paused lets that happen.
                p.playing = false; p.emittingFlag = false; p.paused = false;
                if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) p.alive = 0;
            }
        }

        public void Pause(bool withChildren = true)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++) family[i].paused = true;
        }

        public void Clear(bool withChildren = true)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++) family[i].alive = 0;
        }

        /// <summary>Emits particles at once, playing or not.</summary>
        public void Emit(int count)
        {
            // Stops adding once maxParticles is reached, because Spawn then returns without
            // effect; a count of zero or less emits nothing.
            for (int i = 0; i < count; i++) Spawn();
        }

        public int GetParticles(Particle[] into)
        {
            // Copies in storage order, as many as fit; entries of the target beyond the returned
            // count are left as they were.
            int n = Math.Min(into.Length, alive);
            Array.Copy(particles, into, n);
            return n;
        }

        internal override void HierarchyActivation(bool active)
        {
            base.HierarchyActivation(active);
            // The flags must be cleared before PlaySelf, which would otherwise return early and
            // carry on with the old cycle.
            if (active && main.playOnAwake) { alive = 0; playing = false; paused = false; PlaySelf(); }
            else if (active && !everPlayed) { playing = false; }
        }

        float R() => (float)rng.NextDouble();

        void Spawn()
        {
            // At the limit a new particle is dropped, not queued for later.
            if (alive >= main.maxParticles) return;
            // Doubles the array but stops at the limit: with the default of 1000 it grows 32, 64,
            // 128, 256, 512, 1000.
            if (alive == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(particles.Length * 2, 8), Math.Max(main.maxParticles, 8)));
            Vector3 pos, dir;
            ShapePoint(out pos, out dir);
            float speed = main.startSpeed.Evaluate(R());
            // The order of the random draws (shape, speed, lifetime, size, colour) decides what a
            // given seed looks like, so reordering them changes seeded effects. The lifetime floor
            // makes every particle's age divide by more than zero.
            var p = new Particle
            {
                position = pos,
                velocity = dir * speed,
                age = 0f,
                lifetime = MathF.Max(1e-4f, main.startLifetime.Evaluate(R())),
                startSize = main.startSize.Evaluate(R()),
                startColor = main.startColor.Evaluate(R()),
            };
            // World particles are converted once, at birth, so later movement of the transform no
            // longer carries them along.
            if (main.simulationSpace == ParticleSystemSimulationSpace.World)
            {
                p.position = transform.TransformPoint(p.position);
                p.velocity = transform.TransformDirection(p.velocity);
            }
            particles[alive++] = p;
        }

        void ShapePoint(out Vector3 pos, out Vector3 dir)
        {
            if (!shape.enabled) { pos = Vector3.Zero; dir = Vector3.UnitZ; return; }
            switch (shape.shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                {
                    Vector3 d = OnSphere();
                    // Mirroring the lower half up keeps the directions evenly spread over the
                    // dome.
                    if (shape.shapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                    // The cube root fills the volume evenly instead of crowding the centre: a draw
                    // of 0.5 lands at about 0.79 of the radius, inside which half the volume lies.
                    pos = d * shape.radius * MathF.Cbrt(R());
                    dir = d;
                    return;
                }
                case ParticleSystemShapeType.Box:
                    pos = new Vector3((R() - 0.5f) * shape.scale.X, (R() - 0.5f) * shape.scale.Y, (R() - 0.5f) * shape.scale.Z);
                    dir = Vector3.UnitZ;
                    return;
                default:
                {
                    // Cone along +Z: start on the base disc, fly out within the half-angle.
                    float a = R() * MathF.PI * 2f, r = MathF.Sqrt(R());
                    // The square root in r spreads the points evenly over the disc's area.
                    var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                    pos = onDisc * shape.radius;
                    // The tangent grows without limit towards 90 degrees, hence the clamp. At 25
                    // degrees spread is about 0.47, so a particle on the rim leaves at the full 25
                    // degrees and one at the centre flies straight along Z.
                    float spread = MathF.Tan(Mathf.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad);
                    dir = Vec3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                    return;
                }
            }
        }

        Vector3 OnSphere()
        {
            // Even draws of height and angle give even cover of the sphere; the Max keeps rounding
            // from putting a negative number under the root.
            float z = R() * 2f - 1f, a = R() * MathF.PI * 2f, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
        }

        internal override void Simulate()
        {
            if (paused) return;
            float dt = main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            // With no time passed nothing is emitted or moved, and the bounds stay as they are.
            if (dt <= 0f) return;
            Step(dt);
        }

        /// <summary>Advances the system by dt seconds (the frame loop does this; tests may too).</summary>
        public void Simulate(float dt, bool withChildren = true, bool restart = false)
        {
            Family(withChildren);
            for (int i = 0; i < family.Count; i++)
            {
                var p = family[i];
                // Clearing playing makes PlaySelf reach its reset, and it lifts a pause too.
                // Without restart, a paused system is still advanced, since only the frame loop's
                // overload checks the pause.
                if (restart) { p.alive = 0; p.playing = false; p.PlaySelf(); }
                p.Step(dt);
            }
        }

        void Step(float dt)
        {
            // Age and move the live ones, dropping the dead by swapping in the last.
            Vector3 g = new Vector3(0f, -9.81f * main.gravityModifier, 0f);
            // Gravity points down in the world, so for local particles it is turned into the
            // system's own axes; a tilted system still drops them downwards.
            if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
                g = transform.InverseTransformDirection(g);
            for (int i = 0; i < alive;)
            {
                ref var p = ref particles[i];
                p.age += dt;
                // The index stays put after a swap because the particle moved into this slot has
                // not been aged yet.
                if (p.age >= p.lifetime) { particles[i] = particles[--alive]; continue; }
                p.velocity += g * dt;
                p.position += p.velocity * dt;
                i++;
            }
            // Emission comes after the ageing loop, so new particles are first drawn at age zero
            // where they were born.
            if (playing && emittingFlag) Emit(dt);
            // The system ends only when its last particle is gone, which is when IsAlive turns
            // false.
            if (playing && !emittingFlag && alive == 0) playing = false;
            UpdateBounds();
        }

        void Emit(float dt)
        {
            float end = time + dt;
            if (emission.enabled)
            {
                // At a rate of 10 and steps of 0.016 s, 0.16 is added each time; the seventh step
                // reaches 1.12, emits one particle and keeps 0.12.
                emitDebt += emission.rateOverTime.Evaluate(R()) * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
                if (burstFired.Length < emission.bursts.Count) Array.Resize(ref burstFired, emission.bursts.Count);
                for (int b = 0; b < emission.bursts.Count; b++)
                {
                    var burst = emission.bursts[b];
                    int cycles = Math.Max(1, burst.cycleCount);
                    while (burstFired[b] < cycles)
                    {
                        // A burst at 1 s with three cycles and an interval of 0.5 fires at 1, 1.5
                        // and 2 s. The loop lets one long step fire several of these.
                        float at = burst.time + burstFired[b] * MathF.Max(1e-4f, burst.repeatInterval);
                        // Firings past this step wait for a later one; those at or beyond the
                        // cycle's end do not happen.
                        if (at >= end || at >= main.duration) break;
                        burstFired[b]++;
                        for (int i = 0; i < burst.count; i++) Spawn();
                    }
                }
            }
            time = end;
            if (time >= main.duration)
            {
                // Subtracting keeps the overshoot, so 5.01 s in a 5 s cycle continues at 0.01, and
                // the cleared counts let the bursts fire again.
                if (main.loop) { time -= main.duration; Array.Clear(burstFired); }
                else { time = main.duration; emittingFlag = false; }
            }
        }

        void UpdateBounds()
        {
            bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
            if (alive == 0) { cachedBounds = new Bounds(transform.position, Vector3.Zero); return; }
            Vector3 mn = new Vector3(float.MaxValue), mx = new Vector3(float.MinValue);
            float maxSize = 0f;
            for (int i = 0; i < alive; i++)
            {
                Vector3 p = particles[i].position;
                mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p);
                if (particles[i].startSize > maxSize) maxSize = particles[i].startSize;
            }
            // Positions are only quad centres, so the box is widened by the largest start size.
            var b = new Bounds(); b.SetMinMax(mn, mx); b.Expand(maxSize);
            cachedBounds = world ? b : TransformBounds(b, transform.localToWorldMatrix);
        }

        public override Bounds bounds => cachedBounds;

        internal override void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into)
        {
            Vector3 right = Vector3.Cross(Vector3.UnitY, cameraForward);
            // When the camera looks straight up or down the cross product vanishes and could not
            // be normalized, so the X axis stands in.
            right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
            Vector3 up = Vector3.Cross(cameraForward, right);
            bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
            Matrix4x4 m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
            for (int i = 0; i < alive; i++)
            {
                ref var p = ref particles[i];
                float t = p.normalizedAge;
                float half = p.startSize * sizeOverLifetime.Evaluate(t) * 0.5f;
                if (half <= 0f) continue;
                Color c = p.startColor * colorOverLifetime.Evaluate(t);
                // Only the centre goes through the matrix; the quad's extents do not, so the
                // transform's scale spreads local particles apart without enlarging them.
                Vector3 centre = local ? Vector3.Transform(p.position, m) : p.position;
                Vector3 r = right * half, u = up * half;
                into.AddQuad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, c, c, c, c);
            }
        }
    }
}
