using System.Numerics;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The scene's pool of reusable sound and effect objects: 30 of each made on the first frame,
    /// a free one of the asked kind handed out on request (a new one made when none is free), and
    /// objects taken back on request or after a delay. The pool only grows.
    /// </summary>
    public class ObjectPooling : Behaviour
    {
        public const string EFFECT_OBJECT_NAME = "EffectObject";
        public const string AUDIO_OBJECT_NAME = "AudioObject";
        public const string BASIC_OBJECT_NAME = "PooledObject";
        public const int AMOUNT_OF_PRECREATED_OBJECTS = 30;
        /// <summary>Real seconds a sound object stays out after its clip, so its tail is not cut.</summary>
        public const float SOUND_TAIL = 0.15f;

        static ObjectPooling? instance;
        public static ObjectPooling? Instance => instance ? instance : null;

        public Transform? basicParent, audioParent, effectParent;
        public List<PooledObject> availableObjects = null!;

        struct PendingReturn
        {
            public PooledObject obj;
            public int use;
            public bool scaled, tailStarted;
            public float due;
        }

        readonly List<PendingReturn> pending = new List<PendingReturn>(64);
        int audioCount, effectCount, basicCount;

        /// <summary>How many objects of each kind the pool holds, free or out.</summary>
        public int audioObjectCount => audioCount;
        public int effectObjectCount => effectCount;
        public int basicObjectCount => basicCount;

        public override void Awake() => instance = this;

        public override void Start() => EnsurePool();

        public override void OnDestroy()
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }

        /// <summary>Builds the holders and the objects made ahead (once; a request before the first frame builds it early).</summary>
        void EnsurePool()
        {
            if (availableObjects is not null) return;
            availableObjects = new List<PooledObject>(2 * AMOUNT_OF_PRECREATED_OBJECTS + 8);
            basicParent = MakeHolder("BasicObjects");
            audioParent = MakeHolder("AudioObjects");
            effectParent = MakeHolder("EffectObjects");
            for (int i = 0; i < AMOUNT_OF_PRECREATED_OBJECTS; i++) CreateObject<AudioPooledObject>(AUDIO_OBJECT_NAME, audioParent);
            for (int i = 0; i < AMOUNT_OF_PRECREATED_OBJECTS; i++) CreateObject<GameEffectPooledObject>(EFFECT_OBJECT_NAME, effectParent);
        }

        Transform MakeHolder(string holderName)
        {
            var go = new GameObject(holderName);
            go.transform.SetParent(transform, false);
            return go.transform;
        }

        /// <summary>Makes basic objects ahead (not called by the game; basic ones are made on demand).</summary>
        public void CreateBasicObjectsAhead()
        {
            EnsurePool();
            for (int i = 0; i < AMOUNT_OF_PRECREATED_OBJECTS; i++) CreateObject<BasicPooledObject>(BASIC_OBJECT_NAME, basicParent!);
        }

        T CreateObject<T>(string objectName, Transform parent) where T : PooledObject, new()
        {
            var go = new GameObject(objectName);
            var k = go.AddComponent<T>();
            go.transform.SetParent(parent, false);
            availableObjects.Add(k);
            k.available = true;
            k.OnCreate();
            if (k is AudioPooledObject) audioCount++;
            else if (k is BasicPooledObject) basicCount++;
            else effectCount++;
            return k;
        }

        T Take<T>(string objectName, Transform parent) where T : PooledObject, new()
        {
            EnsurePool();
            T? found = null;
            int at = -1;
            for (int i = 0; i < availableObjects.Count; i++)
            {
                var o = availableObjects[i];
                if (o is T t && o) { found = t; at = i; break; }
            }
            if (found is null)
            {
                found = CreateObject<T>(objectName, parent);
                at = availableObjects.Count - 1;
            }
            availableObjects.RemoveAt(at);
            found.available = false;
            found.useCount++;
            return found;
        }

        /// <summary>A free effect object that still holds a copy of this template if there is one (it is shown again, not built), else any free one.</summary>
        GameEffectPooledObject TakeEffectFor(Prefab template)
        {
            EnsurePool();
            for (int i = 0; i < availableObjects.Count; i++)
            {
                if (availableObjects[i] is not GameEffectPooledObject e || !e || !e.Holds(template)) continue;
                availableObjects.RemoveAt(i);
                e.available = false;
                e.useCount++;
                return e;
            }
            return Take<GameEffectPooledObject>(EFFECT_OBJECT_NAME, EffectHolder());
        }

        public BasicPooledObject GetBasicObject(PooledObject.PooledObjectSettings settings)
        {
            var o = Take<BasicPooledObject>(BASIC_OBJECT_NAME, BasicHolder());
            o.Initialize(settings);
            return o;
        }

        public AudioPooledObject GetAudioObject(PooledObjectAudioSettings settings)
        {
            var o = Take<AudioPooledObject>(AUDIO_OBJECT_NAME, AudioHolder());
            o.Initialize(settings);
            return o;
        }

        /// <summary>An effect object playing copies of the settings' particle templates.</summary>
        public GameEffectPooledObject GetEffectObject(PooledObjectGameEffectSettings settings)
        {
            var o = Take<GameEffectPooledObject>(EFFECT_OBJECT_NAME, EffectHolder());
            o.Initialize(settings);
            return o;
        }

        /// <summary>An effect object playing a copy of the effect template at the world origin.</summary>
        public GameEffectPooledObject? GetEffectObject(Prefab gameEffect) => GetEffectObject(gameEffect, Vector3.Zero, Quaternion.Identity);

        /// <summary>An effect object playing a copy of the effect template at a position, put back under the effect holder.</summary>
        public GameEffectPooledObject? GetEffectObject(Prefab gameEffect, Vector3 position)
        {
            var o = GetEffectObject(gameEffect, position, Quaternion.Identity);
            o?.transform.SetParent(EffectHolder(), true);
            return o;
        }

        /// <summary>An effect object playing a copy of the effect template at a position and a rotation.</summary>
        public GameEffectPooledObject? GetEffectObject(Prefab gameEffect, Vector3 position, Quaternion rotation)
        {
            if (gameEffect is null) return null;
            var o = TakeEffectFor(gameEffect);
            o.Initialize(gameEffect, position, rotation);
            return o;
        }

        Transform BasicHolder() { EnsurePool(); return basicParent!; }
        Transform AudioHolder() { EnsurePool(); return audioParent!; }
        Transform EffectHolder() { EnsurePool(); return effectParent!; }

        /// <summary>Takes an object back at once: hidden, then free for the next request.</summary>
        public void ReturnObject(PooledObject pooledObject)
        {
            if (!pooledObject) return;
            EnsurePool();
            // A second return of a free object would list it twice and hand it to two users.
            if (pooledObject.available) return;
            pooledObject.gameObject.SetActive(false);
            pooledObject.OnReturn();
            pooledObject.available = true;
            availableObjects.Add(pooledObject);
        }

        /// <summary>Takes an object back after seconds of game time (or real time); a sound object stays out 0.15 real seconds longer.</summary>
        public void ReturnObject(PooledObject pooledObject, float seconds, bool useTimeScale)
        {
            if (!pooledObject) return;
            pending.Add(new PendingReturn
            {
                obj = pooledObject,
                use = pooledObject.useCount,
                scaled = useTimeScale,
                due = (useTimeScale ? Time.time : Time.realtimeSinceStartup) + seconds,
            });
        }

        public override void Update()
        {
            float now = Time.time, real = Time.realtimeSinceStartup;
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var p = pending[i];
                if (!p.obj || p.obj.useCount != p.use || p.obj.available) { pending.RemoveAt(i); continue; }
                if (!p.tailStarted)
                {
                    if ((p.scaled ? now : real) < p.due) continue;
                    if (p.obj is AudioPooledObject)
                    {
                        p.tailStarted = true;
                        p.due = real + SOUND_TAIL;
                        pending[i] = p;
                        continue;
                    }
                }
                else if (real < p.due) continue;
                pending.RemoveAt(i);
                ReturnObject(p.obj);
            }
        }

        /// <summary>Delayed returns still waiting.</summary>
        public int pendingReturnCount => pending.Count;
    }
}
