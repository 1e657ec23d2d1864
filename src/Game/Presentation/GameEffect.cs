/*
 * Runs a timed group of particle systems: Update calls Step, which adds the frame's time to a
 * counter and calls Kill once the lifetime is reached. Kill gives the object back to the object
 * pool, destroys it or switches it off, depending on creationType and destroyOnEnd. The two play
 * methods also set started, which one of the timing modes waits for. Stopping, pausing or clearing
 * the particles touches neither the counter nor that flag, so a paused effect can still run out.
 * OnEnable zeroes the counter, so an object switched on again gets its full lifetime.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Services;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// A group of particle systems played, paused, stopped and cleared together, which ends itself
    /// after a lifetime (hidden, destroyed or handed back to the pool).
    /// </summary>
    public class GameEffect : Behaviour
    {
        public enum CreationType { Manual = 0, ObjectPooling = 1 }
        /// <summary>
        /// AfterTime counts from enabling and AfterTimeFromStart only once a play method has run;
        /// Manually never counts, so such an effect lasts until something else calls Kill.
        /// </summary>
        public enum GarbageCollectType { AfterTime = 0, Manually = 1, AfterTimeFromStart = 2 }

        /// <summary>What the pool is asked for when it should build an effect from particle templates.</summary>
        public class GameEffectSettings
        {
            public float lifetime = 1f;
            public bool useUnscaledTime;
            public List<Prefab> particleSystems = new List<Prefab>();
        }

        public CreationType creationType = CreationType.Manual;
        public GarbageCollectType garbageCollectType = GarbageCollectType.AfterTime;
        public float lifetime = 1f;
        public bool useUnscaledTime;
        public bool destroyOnEnd;
        /// <summary>The pooled object that owns this effect (pooled effects only).</summary>
        public PooledObject? pooledObjectReference;
        public List<ParticleSystem> particleSystems = new List<ParticleSystem>();
        public float time;
        public bool started;

        public override void OnEnable() => ResetTime();

        public void ResetTime() => time = 0f;

        public override void Update() => Step();

        /// <summary>The per-frame step: counts the lifetime and ends the effect when it is up.</summary>
        public virtual void Step()
        {
            if (garbageCollectType == GarbageCollectType.AfterTime || (garbageCollectType == GarbageCollectType.AfterTimeFromStart && started))
            {
                time += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
                // With a lifetime of 1 and frames of 0.4 s, time goes 0.4, 0.8, 1.2 and Kill runs
                // on the third frame.
                if (time >= lifetime) Kill();
            }
        }

        public virtual void Kill()
        {
            time = 0f;
            if (creationType == CreationType.ObjectPooling)
            {
                var pool = ObjectPooling.Instance;
                // A pooled effect ignores destroyOnEnd; without a pool or an owning pooled object
                // it is only hidden.
                if (pool is not null && pooledObjectReference is not null) pool.ReturnObject(pooledObjectReference);
                else gameObject.SetActive(false);
                return;
            }
            if (destroyOnEnd) Destroy(gameObject);
            else gameObject.SetActive(false);
        }

        public virtual void PlayAllParticleSystems()
        {
            for (int i = 0; i < particleSystems.Count; i++)
            {
                var ps = particleSystems[i];
                // Systems already playing are skipped, so a repeated call does not disturb them.
                if (ps is not null && !ps.isPlaying) ps.Play();
            }
            started = true;
        }

        public virtual void ForcePlayAllParticleSystems()
        {
            for (int i = 0; i < particleSystems.Count; i++)
            {
                var ps = particleSystems[i];
                if (ps is null) continue;
                // A paused system is stopped first, so Play meets a stopped system and not a
                // paused one; unlike the gentler method above, Play is also called on systems
                // already playing.
                if (ps.isPaused) ps.Stop();
                ps.Play();
            }
            started = true;
        }

        public virtual void StopAllParticleSystems()
        {
            for (int i = 0; i < particleSystems.Count; i++)
            {
                var ps = particleSystems[i];
                if (ps is not null && ps.isPlaying) ps.Stop();
            }
        }

        public virtual void PauseAllParticleSystems()
        {
            for (int i = 0; i < particleSystems.Count; i++)
            {
                var ps = particleSystems[i];
                if (ps is not null && !ps.isPaused) ps.Pause();
            }
        }

        public virtual void ClearAllParticleSystems()
        {
            for (int i = 0; i < particleSystems.Count; i++) particleSystems[i]?.Clear();
        }
    }
}
