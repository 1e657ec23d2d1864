using System.Numerics;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Services;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// Plays clips and sound groups on pooled sound objects, flat or at a world position. Each play
    /// returns the sound used (callers may adjust its source), or none when nothing plays.
    /// </summary>
    public static class Audio
    {
        // One request reused for every play: the pool reads it before the call returns.
        static readonly PooledObjectAudioSettings request = new PooledObjectAudioSettings(false, 0f, false, default);

        /// <summary>Whether sound is on (the opposite of the master mute).</summary>
        public static bool Enabled
        {
            get => !AudioManager.Mute;
            set => AudioManager.Mute = !value;
        }

        /// <summary>The core play: a pooled sound object at a position, returned to the pool after its clip.</summary>
        public static GameSound? PlayClipAt(AudioClip? clip, Vector3 pos, AudioMixerGroup? mixerGroup, float vol, float spacBl, float pitch,
            bool useTimeScale, bool loop, AudioGroup3DSoundSettings? audioGroup3DSoundSettings)
        {
            if (clip is null) return null;
            var pool = ObjectPooling.Instance;
            if (pool is null)
            {
                Debug.LogError("Object Pooling script is not present in the scene!");
                return null;
            }
            request.position = pos;
            request.enabled = true;
            request.spatialBlend = audioGroup3DSoundSettings is not null ? 1f : spacBl;
            request.loop = loop;
            request.audioSettings = new GameSound.AudioSettings
            {
                pitch = pitch,
                audioClip = clip,
                audioGroup3DSoundSettings = audioGroup3DSoundSettings,
            };
            var obj = pool.GetAudioObject(request);
            request.audioSettings = default; // hold no clip or settings between plays
            var source = obj.gameSound.source!;
            source.volume = vol;
            source.outputAudioMixerGroup = mixerGroup ?? (AudioManager.instance ? AudioManager.instance!.masterAudioMixerGroup : null);
            obj.Play();
            obj.ReturnAfterUsed(useTimeScale);
            return obj.gameSound;
        }

        public static GameSound? PlayClipAt(AudioGroup? group, Vector3 pos, float vol, float spacBl, float pitch, bool useTimeScale, bool loop)
        {
            if (group is null || group.WarnIfEmpty()) return null;
            return PlayClipAt(group.GetClip(), pos, group.mixerAttach, group.volume * vol, spacBl, group.pitch * pitch, useTimeScale, loop,
                group.use3DSound ? group.AudioGroup3DSoundSettings : null);
        }

        public static GameSound? PlayClipAt(AudioClip[]? clip, Vector3 pos, AudioMixerGroup? mixerGroup, float vol, float spacBl, float pitch, bool loop)
        {
            if (clip is null || clip.Length == 0) return null;
            return PlayClipAt(clip[Random.Range(0, clip.Length)], pos, mixerGroup, vol, spacBl, pitch, false, loop, null);
        }

        public static GameSound? PlayClip(AudioClip? clip, AudioMixerGroup? mixerGroup, float vol = 1f, float pitch = 1f, bool loop = false)
            => PlayClipAt(clip, Vector3.Zero, mixerGroup, vol, 0f, pitch, false, loop, null);

        public static GameSound? PlayClip(AudioClip[]? clips, AudioMixerGroup? mixerGroup, float vol = 1f, bool loop = false)
            => PlayClipAt(clips, Vector3.Zero, mixerGroup, vol, 0f, 1f, loop);

        public static GameSound? PlayClip(AudioGroup? group, float vol = 1f, float pitch = 1f, bool loop = false)
            => PlayClipAt(group, Vector3.Zero, vol, 0f, pitch, false, loop);

        public static GameSound? PlayClip(AudioGroup[]? groups, float vol = 1f, float pitch = 1f, bool loop = false)
        {
            if (groups is null || groups.Length == 0) return null;
            return PlayClip(groups[Random.Range(0, groups.Length)], vol, pitch, loop);
        }
    }
}
