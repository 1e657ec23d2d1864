using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// Plays a clip from its object's place: volume, pitch, loop, a flat-to-3D blend with distance
    /// roll-off to the listener, and a mixer group it is routed through. One-shots layer on top.
    /// </summary>
    public sealed class AudioSource : Behaviour
    {
        AudioClip? _clip;
        public float volume = 1f;
        public float pitch = 1f;
        public bool loop;
        public bool mute;
        public bool playOnAwake = true;
        /// <summary>0 = flat (no position, no roll-off), 1 = fully positioned.</summary>
        public float spatialBlend;
        public float minDistance = 1f;
        public float maxDistance = 500f;
        public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
        /// <summary>Kept for authored content; the mixer applies no doppler shift.</summary>
        public float dopplerLevel = 1f;
        /// <summary>Stereo spread in degrees (0..360): 0 pans fully by direction, 360 not at all.</summary>
        public float spread;
        /// <summary>0 highest, 256 lowest; kept for authored content (voice caps steal by age and loudness).</summary>
        public int priority = 128;
        public AudioMixerGroup? outputAudioMixerGroup;
        /// <summary>Keeps playing while AudioListener.pause is set (interface sounds of a pause menu).</summary>
        public bool ignoreListenerPause;

        // Main voice state: position in clip frames.
        internal double position;
        internal bool playing, paused;
        internal double delay;
        internal int systemIndex = -1;
        internal int oneShotCount;
        // Last gains, so that volume changes ramp across a block instead of stepping.
        internal float lastGainL, lastGainR;
        internal bool hasLastGain;
        /// <summary>When the main clip last started, for stealing the oldest voice.</summary>
        internal long playStamp;

        public AudioClip? clip
        {
            get => _clip;
            set
            {
                if (ReferenceEquals(_clip, value)) return;
                AudioSystem.FadeOutVoice(this);
                _clip = value;
                // A new clip starts from its beginning; a playing source stops as it would on a real device.
                playing = false; paused = false; position = 0; delay = 0;
            }
        }

        /// <summary>True while the main clip or any one-shot plays (and while a delayed start waits).</summary>
        public bool isPlaying => (playing && !paused) || oneShotCount > 0;

        /// <summary>Play position of the main clip in seconds.</summary>
        public float time
        {
            get => _clip is null ? 0f : (float)(position / _clip.frequency);
            set
            {
                if (_clip is null) return;
                position = System.Math.Clamp(value, 0f, _clip.length) * (double)_clip.frequency;
            }
        }

        public int timeSamples
        {
            get => (int)position;
            set => position = value < 0 ? 0 : value;
        }

        public override void OnEnable()
        {
            AudioSystem.AddSource(this);
            if (playOnAwake && _clip is not null) Play();
        }

        public override void OnDisable()
        {
            Stop();
            AudioSystem.StopOneShots(this);
            AudioSystem.RemoveSource(this);
        }

        public void Play() => PlayDelayed(0f);

        /// <summary>Starts the clip from the beginning after a delay in real seconds.</summary>
        public void PlayDelayed(float seconds)
        {
            if (!isActiveAndEnabled)
            {
                Debug.LogWarning("Can not play a disabled audio source ('" + gameObject.name + "')");
                return;
            }
            if (_clip is null) return;
            // A restart fades the voice that plays out under the new start instead of cutting it.
            AudioSystem.FadeOutVoice(this);
            AudioSystem.MakeRoom(this, _clip);
            if (!_clip.isReady) _clip.RequestAudioData();
            position = 0;
            delay = seconds > 0f ? seconds : 0f;
            playing = true;
            paused = false;
            hasLastGain = false;
            AudioSystem.RecordPlay(this, _clip, 1f);
        }

        /// <summary>Layers a clip over whatever plays, at this source's settings times the scale.</summary>
        public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
        {
            if (oneShot is null || !isActiveAndEnabled) return;
            AudioSystem.StartOneShot(this, oneShot, volumeScale);
            AudioSystem.RecordPlay(this, oneShot, volumeScale);
        }

        /// <summary>Stops the main clip with a short fade (one-shots play on).</summary>
        public void Stop()
        {
            AudioSystem.FadeOutVoice(this);
            playing = false;
            paused = false;
            position = 0;
            delay = 0;
        }

        /// <summary>Another voice needs this one's place: it fades out and stops.</summary>
        internal void Steal() => Stop();

        public void Pause() { if (playing) paused = true; }
        public void UnPause() { paused = false; }

        internal Vector3 worldPosition => transform.position;

        public override void OnDestroy()
        {
            AudioSystem.StopOneShots(this);
            AudioSystem.RemoveSource(this);
        }
    }
}
