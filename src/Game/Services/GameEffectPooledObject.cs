using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// A pooled effect object: its own effect controller counts the lifetime and hands the object back. It plays
    /// either copies of particle templates or a copy of an effect template; the copy of a template is kept while
    /// the object is free, so the same effect asked for again is shown again rather than built again.
    /// </summary>
    public class GameEffectPooledObject : PooledObject
    {
        public GameEffect gameEffect = null!;
        /// <summary>The copy of an effect template made for the current use; none when set up from particle templates.</summary>
        public GameEffect? tempEffect;
        Prefab? tempTemplate;

        public override void OnCreate()
        {
            base.OnCreate();
            gameEffect = gameObject.AddComponent<GameEffect>();
            gameEffect.pooledObjectReference = this;
            gameEffect.creationType = GameEffect.CreationType.ObjectPooling;
            gameEffect.garbageCollectType = GameEffect.GarbageCollectType.AfterTime;
        }

        public override void Initialize(PooledObjectSettings settings)
        {
            base.Initialize(settings);
            if (settings is not PooledObjectGameEffectSettings effect)
            {
                Debug.LogError("Incorrect type of settings in Pooled Game Effect!");
                return;
            }
            var s = effect.gameEffectSettings;
            gameEffect.lifetime = s?.lifetime ?? 0f;
            gameEffect.useUnscaledTime = s is not null && s.useUnscaledTime;
            gameEffect.ResetTime();
            DropTemplateCopy();
            var systems = gameEffect.particleSystems;
            for (int i = 0; i < systems.Count; i++)
                if (systems[i] is not null) Destroy(systems[i].gameObject);
            systems.Clear();
            if (s is null) return;
            for (int i = 0; i < s.particleSystems.Count; i++)
            {
                var template = s.particleSystems[i];
                if (template is null) continue;
                var copy = Instantiate(template, settings.position, effect.rotation, transform);
                copy.SetActive(true);
                var ps = copy.GetComponent<ParticleSystem>();
                if (ps is not null) systems.Add(ps);
            }
        }

        /// <summary>
        /// Set up as a copy of an effect template at a place and a rotation, shown at once; the copy's lifetime is
        /// its own effect controller's (a template without one lasts <see cref="FALLBACK_LIFETIME"/> seconds).
        /// </summary>
        public void Initialize(Prefab template, Vector3 position, Quaternion rotation)
        {
            transform.SetPositionAndRotation(position, Quaternion.Identity);
            gameObject.SetActive(true);
            if (Holds(template))
            {
                var t = tempCopy!.transform;
                t.SetParent(transform, false);
                t.SetPositionAndRotation(position, rotation);
                // Shown again, its particles start over as they did when it was made.
                tempCopy.SetActive(true);
            }
            else
            {
                DropTemplateCopy();
                tempCopy = Instantiate(template, position, rotation, transform);
                tempCopy.SetActive(true);
                tempTemplate = template;
                tempEffect = tempCopy.GetComponent<GameEffect>();
                // Only this object's own controller counts the lifetime: the copy's effect controller or
                // self-removal timer (a one-shot burst) is switched off, its time taken over.
                var timer = tempCopy.GetComponent<DestroyAfterTime>();
                if (tempEffect is not null)
                {
                    tempEffect.enabled = false;
                    tempLifetime = tempEffect.lifetime;
                    tempUnscaled = tempEffect.useUnscaledTime;
                }
                else if (timer is not null)
                {
                    tempLifetime = timer.time;
                    tempUnscaled = timer.useUnscaledTime;
                }
                else
                {
                    Debug.LogWarning("Effect template " + template.name + " has no GameEffect: it lasts " + FALLBACK_LIFETIME + " s");
                    tempLifetime = FALLBACK_LIFETIME;
                    tempUnscaled = false;
                }
                if (timer is not null) timer.enabled = false;
            }
            gameEffect.lifetime = tempLifetime;
            gameEffect.useUnscaledTime = tempUnscaled;
            gameEffect.ResetTime();
        }

        /// <summary>Whether this object keeps a copy of the template from an earlier use.</summary>
        public bool Holds(Prefab template) => tempCopy is not null && ReferenceEquals(tempTemplate, template) && tempCopy.IsAlive();

        public const float FALLBACK_LIFETIME = 2f;
        /// <summary>The copy of an effect template this object shows (kept while free); none when set up from particle templates.</summary>
        public GameObject? tempCopy { get; private set; }
        float tempLifetime;
        bool tempUnscaled;

        void DropTemplateCopy()
        {
            if (tempCopy is not null && tempCopy.IsAlive()) Destroy(tempCopy);
            tempCopy = null;
            tempEffect = null;
            tempTemplate = null;
        }

        public override void OnReturn()
        {
            if (tempCopy is not null && tempCopy.IsAlive()) tempCopy.SetActive(false);
            else
            {
                var systems = gameEffect.particleSystems;
                for (int i = 0; i < systems.Count; i++)
                    if (systems[i] is not null) systems[i].gameObject.SetActive(false);
            }
            var pool = ObjectPooling.Instance;
            if (pool is not null && pool.effectParent is not null) transform.SetParent(pool.effectParent, false);
        }
    }
}
