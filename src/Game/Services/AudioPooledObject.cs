using Tovaro.Engine.Audio;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Services
{
    /// <summary>A pooled sound object: a source and its sound player, handed out for sounds played through Audio.</summary>
    public class AudioPooledObject : PooledObject
    {
        public GameSound gameSound = null!;

        public override void OnCreate()
        {
            base.OnCreate();
            // The source exists from the start and never plays on its own when shown.
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            gameSound = gameObject.AddComponent<GameSound>();
            gameSound.source = source;
            gameSound.destroyAfterPlayed = false;
        }

        public override void Initialize(PooledObjectSettings settings)
        {
            if (settings is not PooledObjectAudioSettings audio)
            {
                Debug.LogError("Audio settings got invalid settings");
                return;
            }
            base.Initialize(settings);
            gameSound.Initialize(audio.audioSettings);
            var s = gameSound.source!;
            s.playOnAwake = false;
            s.loop = audio.loop;
            s.spatialBlend = audio.spatialBlend;
        }

        public void Play() => gameSound.source?.Play();

        /// <summary>Asks the pool to take this back once the clip has played (at the source's pitch); a looping sound stays out.</summary>
        public void ReturnAfterUsed(bool useTimeScale)
        {
            var s = gameSound.source;
            if (s is null || s.loop || !ObjectPooling.Instance) return;
            float length = s.clip is null ? 0f : s.clip.length;
            float pitch = s.pitch > 0.01f ? s.pitch : 0.01f;
            ObjectPooling.Instance!.ReturnObject(this, length / pitch, useTimeScale);
        }
    }
}
