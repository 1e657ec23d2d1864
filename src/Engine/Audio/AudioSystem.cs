using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// The engine's mixer. Each frame (after LateUpdate) it moves snapshot blends on real time and
    /// lets the device pull mixed blocks; with no device it advances every playing sound on the
    /// clock instead, so play state, clip ends and the play log behave the same without sound.
    /// A voice that is stopped, restarted or stolen fades out over a few milliseconds instead of
    /// being cut, clips and groups may cap their voices, and a limiter ends the mix.
    /// </summary>
    public sealed class AudioSystem : EngineSystem
    {
        public const int DefaultSampleRate = 44100;
        /// <summary>Largest block Render mixes in one go; longer requests are split.</summary>
        public const int MaxBlockFrames = 4096;

        struct OneShot
        {
            public AudioSource source;
            public AudioClip clip;
            public double position;
            public float scale, lastL, lastR;
            public bool hasLast;
        }

        /// <summary>How long a stopped, restarted or stolen voice takes to fade out.</summary>
        public const float FadeSeconds = 0.01f;
        const int MaxTails = 48;

        /// <summary>A voice on its way out: it plays on from where it was, fading to silence.</summary>
        struct Tail
        {
            public AudioClip clip;
            public AudioMixerGroup? group;
            public double position;
            public float pitch, gainL, gainR, stepL, stepR;
            public int remaining;
            public bool loop;
        }

        static readonly List<AudioSource> sources = new List<AudioSource>(128);
        static readonly Tail[] tails = new Tail[MaxTails];
        static int tailCount;
        static long playStamp;
        /// <summary>The end of the mix; its last block's gain shows how hard it had to work.</summary>
        public static readonly MasterLimiter limiter = new MasterLimiter();
        /// <summary>Off only to measure what the mix would be without it.</summary>
        public static bool limiterEnabled = true;
        static OneShot[] oneShots = new OneShot[64];
        static int oneShotCount;
        static readonly List<AudioMixer> transitioning = new List<AudioMixer>(4);
        static readonly List<AudioMixerGroup> touched = new List<AudioMixerGroup>(32);
        static int blockId;
        static IAudioDevice? _device;

        /// <summary>The last sound starts (what played, on which source and group, when).</summary>
        public static readonly AudioPlayLog playedLog = new AudioPlayLog(512);

        /// <summary>The sound output; null when there is none (headless, or the device failed to open).</summary>
        public static IAudioDevice? device
        {
            get => _device;
            set { _device?.Shutdown(); _device = value; }
        }

        /// <summary>
        /// Nothing will ever be heard (a run without a window and no capture): no deferred clip is made, a
        /// sound whose clip is not made plays through at once, and a loop of one plays on at its start. The
        /// game's own state never waits on a sound, so a silent run plays as a heard one does.
        /// </summary>
        public static bool silent;

        public static int sampleRate => _device?.sampleRate ?? DefaultSampleRate;
        public static int activeSourceCount => sources.Count;
        public static int playingOneShotCount => oneShotCount;

        public override void AfterLateUpdate()
        {
            float realDt = Time.unscaledDeltaTime;
            for (int i = transitioning.Count - 1; i >= 0; i--)
            {
                var m = transitioning[i];
                m.Advance(realDt);
                if (!m.transitioning) transitioning.RemoveAt(i);
            }
            if (_device is not null) _device.Pump();
            else Advance(realDt);
        }

        public override void Reset()
        {
            for (int i = 0; i < sources.Count; i++) sources[i].systemIndex = -1;
            sources.Clear();
            Array.Clear(oneShots, 0, oneShotCount);
            oneShotCount = 0;
            Array.Clear(tails, 0, tailCount);
            tailCount = 0;
            limiter.Reset();
            transitioning.Clear();
            playedLog.Clear();
            AudioListener.ResetStatics();
        }

        // ---- registry ----

        internal static void AddSource(AudioSource s)
        {
            if (s.systemIndex >= 0) return;
            s.systemIndex = sources.Count;
            sources.Add(s);
        }

        internal static void RemoveSource(AudioSource s)
        {
            int i = s.systemIndex;
            if (i < 0 || i >= sources.Count || !ReferenceEquals(sources[i], s)) return;
            int last = sources.Count - 1;
            if (i != last) { sources[i] = sources[last]; sources[i].systemIndex = i; }
            sources.RemoveAt(last);
            s.systemIndex = -1;
        }

        internal static void AddTransitioning(AudioMixer m)
        {
            if (!transitioning.Contains(m)) transitioning.Add(m);
        }

        internal static void StartOneShot(AudioSource s, AudioClip clip, float scale)
        {
            if (oneShotCount == oneShots.Length) Array.Resize(ref oneShots, oneShots.Length * 2);
            oneShots[oneShotCount++] = new OneShot { source = s, clip = clip, scale = scale };
            s.oneShotCount++;
        }

        internal static void StopOneShots(AudioSource s)
        {
            for (int i = oneShotCount - 1; i >= 0; i--)
            {
                ref var o = ref oneShots[i];
                if (!ReferenceEquals(o.source, s)) continue;
                if (o.hasLast) AddTail(o.clip, s.outputAudioMixerGroup, o.position, s.pitch, false, o.lastL, o.lastR);
                RemoveOneShot(i);
            }
        }

        // ---- fades and voice caps ----

        /// <summary>Whether the source's main voice is being heard right now (so that cutting it would click).</summary>
        static bool Audible(AudioSource s) => s.playing && !s.paused && s.delay <= 0 && s.hasLastGain && s.clip is not null && s.clip.isReady && s.position > 0;

        /// <summary>Hands the source's main voice to a short fade-out before it is stopped, restarted or given another clip.</summary>
        internal static void FadeOutVoice(AudioSource s)
        {
            if (!Audible(s)) return;
            AddTail(s.clip!, s.outputAudioMixerGroup, s.position, s.pitch, s.loop, s.lastGainL, s.lastGainR);
        }

        static void AddTail(AudioClip clip, AudioMixerGroup? group, double position, float pitch, bool loop, float gl, float gr)
        {
            if (gl <= 0f && gr <= 0f) return;
            int frames = Math.Max(1, (int)(FadeSeconds * sampleRate));
            int at = tailCount;
            if (tailCount == MaxTails)
            {
                // Full: the tail closest to its end gives way.
                at = 0;
                for (int i = 1; i < tailCount; i++) if (tails[i].remaining < tails[at].remaining) at = i;
            }
            else tailCount++;
            tails[at] = new Tail
            {
                clip = clip, group = group, position = position, pitch = pitch, loop = loop,
                gainL = gl, gainR = gr, stepL = gl / frames, stepR = gr / frames, remaining = frames,
            };
        }

        static void RemoveTail(int i)
        {
            tailCount--;
            tails[i] = tails[tailCount];
            tails[tailCount] = default;
        }

        /// <summary>
        /// Before a source starts a clip: if the clip or the source's group is at its voice cap, the
        /// oldest voice of that clip, or the quietest of that group, is faded out to make room.
        /// </summary>
        internal static void MakeRoom(AudioSource s, AudioClip clip)
        {
            s.playStamp = ++playStamp;
            int clipCap = clip.maxVoices;
            var group = s.outputAudioMixerGroup;
            int groupCap = group?.maxVoices ?? 0;
            if (clipCap > 0)
                while (true)
                {
                    int count = 0; AudioSource? oldest = null;
                    for (int i = 0; i < sources.Count; i++)
                    {
                        var o = sources[i];
                        if (ReferenceEquals(o, s) || !o.playing || !ReferenceEquals(o.clip, clip)) continue;
                        count++;
                        if (oldest is null || o.playStamp < oldest.playStamp) oldest = o;
                    }
                    if (count < clipCap || oldest is null) break;
                    oldest.Steal();
                }
            if (groupCap > 0)
                while (true)
                {
                    int count = 0; AudioSource? quietest = null; float quiet = float.MaxValue;
                    for (int i = 0; i < sources.Count; i++)
                    {
                        var o = sources[i];
                        if (ReferenceEquals(o, s) || !o.playing || !ReferenceEquals(o.outputAudioMixerGroup, group)) continue;
                        count++;
                        float level = o.hasLastGain ? MathF.Max(o.lastGainL, o.lastGainR) : o.volume;
                        if (level < quiet || (level == quiet && quietest is not null && o.playStamp < quietest.playStamp)) { quiet = level; quietest = o; }
                    }
                    if (count < groupCap || quietest is null) break;
                    quietest.Steal();
                }
        }

        public static int fadingVoiceCount => tailCount;

        static void RemoveOneShot(int i)
        {
            oneShots[i].source.oneShotCount--;
            oneShotCount--;
            oneShots[i] = oneShots[oneShotCount];
            oneShots[oneShotCount] = default;
        }

        internal static void RecordPlay(AudioSource s, AudioClip clip, float scale)
        {
            playedLog.Add(new AudioPlayRecord
            {
                clip = clip.name,
                source = s.gameObject.name,
                group = s.outputAudioMixerGroup?.path ?? "",
                time = Time.realtimeSinceStartup,
                volume = s.volume * scale,
                pitch = s.pitch,
                spatialBlend = s.spatialBlend,
                loop = s.loop && scale == 1f && ReferenceEquals(clip, s.clip),
                oneShot = !ReferenceEquals(clip, s.clip),
                position = s.worldPosition,
            });
        }

        static bool Held(AudioSource s) => s.paused || (AudioListener.pause && !s.ignoreListenerPause);

        // ---- clock-driven advance (no device) ----

        /// <summary>Moves every playing sound on by real seconds without producing samples.</summary>
        public static void Advance(float seconds)
        {
            if (seconds <= 0f) return;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!s.playing || Held(s) || s.clip is null) continue;
                if (!s.clip.isReady)
                {
                    if (!silent) s.clip.RequestAudioData();
                    else if (!s.loop) { s.playing = false; s.position = 0; }
                    continue;
                }
                double dt = seconds;
                if (s.delay > 0)
                {
                    s.delay -= dt;
                    if (s.delay > 0) continue;
                    dt = -s.delay;
                    s.delay = 0;
                }
                var c = s.clip;
                s.position += dt * MathF.Max(0f, s.pitch) * c.frequency;
                if (s.position >= c.samples)
                {
                    if (s.loop && c.samples > 0) s.position %= c.samples;
                    else { s.playing = false; s.position = 0; }
                }
            }
            for (int i = oneShotCount - 1; i >= 0; i--)
            {
                ref var o = ref oneShots[i];
                if (silent && !o.clip.isReady) { RemoveOneShot(i); continue; }
                if (Held(o.source) || !o.clip.isReady) continue;
                o.position += seconds * MathF.Max(0f, o.source.pitch) * o.clip.frequency;
                if (o.position >= o.clip.samples) RemoveOneShot(i);
            }
            int aged = (int)(seconds * DefaultSampleRate);
            for (int i = tailCount - 1; i >= 0; i--)
                if ((tails[i].remaining -= aged) <= 0) RemoveTail(i);
        }

        // ---- mixing ----

        /// <summary>
        /// Mixes the next frames of every playing sound into dst (interleaved stereo, overwritten)
        /// at the output rate, and moves the sounds on by that much.
        /// </summary>
        public static void Render(float[] dst, int frames)
        {
            int done = 0;
            while (done < frames)
            {
                int n = Math.Min(MaxBlockFrames, frames - done);
                RenderBlock(dst, done * 2, n);
                done += n;
            }
        }

        static void RenderBlock(float[] dst, int offset, int frames)
        {
            blockId++;
            Array.Clear(dst, offset, frames * 2);
            touched.Clear();
            int rate = sampleRate;
            Vector3 ears = Vector3.Zero, right = Vector3.UnitX;
            var listener = AudioListener.current;
            if (listener is not null && listener.isActiveAndEnabled) { ears = listener.transform.position; right = listener.transform.right; }

            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!s.playing || Held(s) || s.clip is null) continue;
                // A clip still being made waits at its start, silent.
                if (!s.clip.isReady) { s.clip.RequestAudioData(); continue; }
                int skip = 0;
                if (s.delay > 0)
                {
                    double delayFrames = s.delay * rate;
                    if (delayFrames >= frames) { s.delay -= frames / (double)rate; continue; }
                    skip = (int)delayFrames;
                    s.delay = 0;
                }
                Gains(s, 1f, ears, right, out float gl, out float gr);
                if (!s.hasLastGain) { s.lastGainL = gl; s.lastGainR = gr; s.hasLastGain = true; }
                bool ended = MixVoice(Target(s, offset, frames, dst, out int at), at + skip * 2, frames - skip, s.clip, ref s.position, s.loop, s.pitch, rate,
                    s.lastGainL, s.lastGainR, gl, gr);
                s.lastGainL = gl; s.lastGainR = gr;
                if (ended) { s.playing = false; s.position = 0; }
            }
            for (int i = oneShotCount - 1; i >= 0; i--)
            {
                ref var o = ref oneShots[i];
                if (silent && !o.clip.isReady) { RemoveOneShot(i); continue; }
                if (Held(o.source) || !o.clip.isReady) continue;
                Gains(o.source, o.scale, ears, right, out float gl, out float gr);
                if (!o.hasLast) { o.lastL = gl; o.lastR = gr; o.hasLast = true; }
                bool ended = MixVoice(Target(o.source, offset, frames, dst, out int at), at, frames, o.clip, ref o.position, false, o.source.pitch, rate,
                    o.lastL, o.lastR, gl, gr);
                o.lastL = gl; o.lastR = gr;
                if (ended) RemoveOneShot(i);
            }
            for (int i = tailCount - 1; i >= 0; i--)
            {
                ref var t = ref tails[i];
                int n = Math.Min(frames, t.remaining);
                float gl1 = t.gainL - t.stepL * n, gr1 = t.gainR - t.stepR * n;
                if (t.remaining == n) { gl1 = 0f; gr1 = 0f; }
                var into = t.group is null || t.group.destroyed ? dst : Touch(t.group, frames);
                int at = ReferenceEquals(into, dst) ? offset : 0;
                bool ended = MixVoice(into, at, n, t.clip, ref t.position, t.loop, t.pitch, rate, t.gainL, t.gainR, gl1, gr1);
                t.gainL = gl1; t.gainR = gr1;
                t.remaining -= n;
                if (ended || t.remaining <= 0) RemoveTail(i);
            }

            // Groups, deepest first, each into its parent; the masters into the output.
            int maxDepth = 0;
            for (int i = 0; i < touched.Count; i++) maxDepth = Math.Max(maxDepth, touched[i].depth);
            for (int d = maxDepth; d >= 0; d--)
            {
                for (int i = 0; i < touched.Count; i++)
                {
                    var g = touched[i];
                    if (g.depth != d) continue;
                    float[] into = g.parent is null ? dst : Touch(g.parent, frames);
                    int intoAt = g.parent is null ? offset : 0;
                    FinishGroup(g, frames, rate, into, intoAt);
                }
            }

            float master = AudioListener.volume;
            if (master != 1f)
                for (int i = offset, end = offset + frames * 2; i < end; i++) dst[i] *= master;
            if (limiterEnabled) limiter.Process(dst, offset, frames, rate);
        }

        static float[] Target(AudioSource s, int offset, int frames, float[] dst, out int at)
        {
            var g = s.outputAudioMixerGroup;
            if (g is null || g.destroyed) { at = offset; return dst; }
            at = 0;
            return Touch(g, frames);
        }

        static float[] Touch(AudioMixerGroup g, int frames)
        {
            if (g.touchedBlock != blockId)
            {
                if (g.buffer.Length < frames * 2) g.buffer = new float[MaxBlockFrames * 2];
                Array.Clear(g.buffer, 0, frames * 2);
                g.touchedBlock = blockId;
                touched.Add(g);
            }
            return g.buffer;
        }

        static void FinishGroup(AudioMixerGroup g, int frames, int rate, float[] into, int intoAt)
        {
            var buf = g.buffer;
            var mixer = g.audioMixer;
            if (g.lowPassParam >= 0)
            {
                float cutoff = mixer.Value(g.lowPassParam);
                if (cutoff < rate * 0.45f)
                {
                    if (MathF.Abs(cutoff - g.filterCutoff) > 0.5f)
                    {
                        g.filterL.SetLowPass(cutoff, rate);
                        g.filterR.SetLowPass(cutoff, rate);
                        g.filterCutoff = cutoff;
                    }
                    g.filterL.Process(buf, 0, frames);
                    g.filterR.Process(buf, 1, frames);
                }
                else if (g.filterCutoff >= 0f) { g.filterL.Clear(); g.filterR.Clear(); g.filterCutoff = -1f; }
            }
            float gain = DbToGain(mixer.Value(g.volumeParam));
            float from = g.lastGain < 0f ? gain : g.lastGain;
            float step = (gain - from) / frames;
            float k = from;
            for (int i = 0, j = intoAt; i < frames; i++, j += 2)
            {
                k += step;
                into[j] += buf[2 * i] * k;
                into[j + 1] += buf[2 * i + 1] * k;
            }
            g.lastGain = gain;
        }

        /// <summary>Decibels to a linear gain; −80 dB and below is silence.</summary>
        public static float DbToGain(float db) => db <= AudioMixer.MinVolume ? 0f : MathF.Pow(10f, db / 20f);

        /// <summary>Distance gain of a 3D sound: 1 inside minDistance, then the source's roll-off; flat past maxDistance.</summary>
        public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
        {
            float min = MathF.Max(1e-4f, minDistance);
            float max = MathF.Max(min, maxDistance);
            float d = Math.Clamp(distance, min, max);
            if (mode == AudioRolloffMode.Linear) return max <= min ? 1f : 1f - (d - min) / (max - min);
            return min / d;
        }

        static void Gains(AudioSource s, float scale, Vector3 ears, Vector3 right, out float gl, out float gr)
        {
            float g = s.mute ? 0f : s.volume * scale;
            float blend = Math.Clamp(s.spatialBlend, 0f, 1f);
            float pan = 0f;
            if (blend > 0f && g > 0f)
            {
                Vector3 d = s.worldPosition - ears;
                float dist = d.Length();
                float att = Rolloff(s.rolloffMode, dist, s.minDistance, s.maxDistance);
                g *= 1f + (att - 1f) * blend;
                if (dist > 1e-4f) pan = Vector3.Dot(d / dist, right) * blend * (1f - Math.Clamp(s.spread, 0f, 360f) / 360f);
            }
            gl = g * (pan > 0f ? 1f - pan : 1f);
            gr = g * (pan < 0f ? 1f + pan : 1f);
        }

        /// <summary>Adds a clip's frames, resampled by linear interpolation, with gains ramped over the block. True when it ended.</summary>
        static bool MixVoice(float[] into, int at, int frames, AudioClip clip, ref double position, bool loop, float pitch, int rate,
            float gl0, float gr0, float gl1, float gr1)
        {
            int n = clip.samples;
            if (n == 0) return true;
            double stepSize = MathF.Max(0f, pitch) * clip.frequency / (double)rate;
            float[] data = clip.mixData;
            bool stereo = clip.channels == 2;
            float dl = frames > 0 ? (gl1 - gl0) / frames : 0f, dr = frames > 0 ? (gr1 - gr0) / frames : 0f;
            float gl = gl0, gr = gr0;
            double pos = position;
            for (int i = 0, j = at; i < frames; i++, j += 2)
            {
                if (pos >= n)
                {
                    if (!loop) { position = 0; return true; }
                    pos -= n;
                    if (pos >= n) pos %= n;
                }
                int i0 = (int)pos;
                float f = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : i0;
                float l, r;
                if (stereo)
                {
                    l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * f;
                    r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * f;
                }
                else
                {
                    l = r = data[i0] + (data[i1] - data[i0]) * f;
                }
                gl += dl; gr += dr;
                into[j] += l * gl;
                into[j + 1] += r * gr;
                pos += stepSize;
            }
            if (pos >= n && !loop) { position = 0; return true; }
            position = loop && pos >= n ? pos % n : pos;
            return false;
        }
    }
}
