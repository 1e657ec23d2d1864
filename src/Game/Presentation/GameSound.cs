using System.Collections;
using System.Numerics;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// The sound player on a sound object: sets its source up from a record, follows a transform
    /// if asked, bends pitch with the time scale if asked, and (unless pooled) removes its object
    /// once the clip has played.
    /// </summary>
    public class GameSound : Behaviour
    {
        /// <summary>What a sound object is set up with.</summary>
        public struct AudioSettings
        {
            public float pitch;
            public Transform? attachedToTransform;
            public Vector3 localOffset, offset;
            public AudioClip? audioClip;
            public AudioMixerGroup? audioMixer;
            public bool timeScalePitch;
            public AudioGroup3DSoundSettings? audioGroup3DSoundSettings;
        }

        public AudioSource? source;
        public bool timeScalePitch;
        public bool destroyAfterPlayed = true;
        public Transform? attachedToTransform;
        public Vector3 localOffset, offset;

        Sequence? selfDestruct;

        public void Initialize(AudioSettings audioSettings)
        {
            Reset();
            attachedToTransform = audioSettings.attachedToTransform;
            localOffset = audioSettings.localOffset;
            offset = audioSettings.offset;
            var s = source!;
            s.clip = audioSettings.audioClip;
            s.pitch = audioSettings.pitch;
            // Every sound goes through the master group; callers route to their own group afterwards.
            s.outputAudioMixerGroup = AudioManager.instance ? AudioManager.instance!.masterAudioMixerGroup : null;
            timeScalePitch = audioSettings.timeScalePitch;
            var d3 = audioSettings.audioGroup3DSoundSettings;
            if (d3 is not null)
            {
                s.dopplerLevel = d3.dopplerLevel;
                s.spread = d3.spread;
                s.rolloffMode = d3.volumeRolloff;
                s.minDistance = d3.minDistance;
                s.maxDistance = d3.maxDistance;
            }
            UpdateValues();
        }

        public void Play(AudioGroup audioGroup)
        {
            Reset();
            source!.clip = audioGroup.GetClip();
            source.Play();
        }

        public void Play(AudioClip clip)
        {
            Reset();
            source!.clip = clip;
            source.Play();
        }

        /// <summary>Finds the source on this object if none is set.</summary>
        public void Reset()
        {
            if (!source) source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        }

        public override void Awake() => Reset();

        public override void Start()
        {
            UpdateValues();
            if (destroyAfterPlayed) selfDestruct = StartSequence(SelfDestruct());
        }

        public override void LateUpdate()
        {
            UpdateValues();
            if (attachedToTransform)
                transform.position = attachedToTransform!.position + Vector3.Transform(localOffset, attachedToTransform.rotation) + offset;
        }

        void UpdateValues()
        {
            if (timeScalePitch && source) source!.pitch = Time.timeScale;
        }

        IEnumerator SelfDestruct()
        {
            float played = 0f;
            while (true)
            {
                yield return Wait.EndOfFrame;
                if (!destroyAfterPlayed) { selfDestruct = null; yield break; }
                if (!source || source!.clip is null) { Destroy(gameObject); yield break; }
                if (source.loop) continue;
                played += Time.unscaledDeltaTime;
                if (played > source.clip.length) { Destroy(gameObject); yield break; }
            }
        }
    }
}
