/*
 * Computes the pose in two steps: Evaluate fills channelValues and Apply writes them to the
 * targets. Evaluate starts from the rest values, then lets each layer in turn pull the channels it
 * animates towards its own result by its weight. Accumulate samples one clip into acc and lists
 * the channels reached in touched. The stamp tells this layer's marks from older ones, so the mark
 * arrays need no clearing between layers or frames.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    // Evaluation: the layers' weighted clip values are summed per channel and written to their targets.
    public sealed partial class Animator
    {
        void Evaluate()
        {
            // Starting over from rest means a channel that no layer animates any more falls back
            // to its rest value.
            Array.Copy(channelDefaults, channelValues, channelDefaults.Length);
            for (int l = 0; l < layers.Length; l++)
            {
                var L = layers[l];
                float w = l == 0 ? 1f : L.weight;
                if (w <= 0f || L.current.state is null) continue;
                stamp++;
                touchedCount = 0;
                // With 0.1 of 0.4 seconds elapsed b is 0.25, so the current state counts 0.75 and
                // the next one 0.25.
                float b = L.inTransition ? Mathf.Clamp01(L.duration > 0f ? L.elapsed / L.duration : 1f) : 0f;
                Accumulate(l, L.current, 1f - b, false);
                if (L.inTransition)
                {
                    Accumulate(l, L.next, b, true);
                    for (int i = 0; i < touchedCount; i++)
                    {
                        int c = touched[i];
                        // A channel animated only by the outgoing clip still lacks the share b,
                        // which the rest value supplies. With b = 0.25, a sample of 8 and a rest
                        // of 4, the result is 0.75 * 8 + 0.25 * 4 = 7.
                        if (markCur[c] == stamp && markNext[c] != stamp) acc[c] += b * channelDefaults[c];
                    }
                }
                for (int i = 0; i < touchedCount; i++)
                {
                    int c = touched[i];
                    // A value of 2 from the layers below and a layer result of 6 at weight 0.5
                    // give 4. Channels not in touched keep what the lower layers left.
                    channelValues[c] += (acc[c] - channelValues[c]) * w;
                }
            }
        }

        /// <summary>
        /// The call for the incoming clip (second) must follow the one for the current clip,
        /// because it tests that call's marks to decide between adding to acc and starting from
        /// rest. A state without a clip touches nothing, so the other state blends against rest
        /// values.
        /// </summary>
        void Accumulate(int layer, in Playback p, float weight, bool second)
        {
            var st = p.state!;
            var clip = st.motion;
            if (clip is null) return;
            var map = stateMaps[layer][st.index];
            float len = clip.length;
            // At time 5 a clip of length 2 samples 1 when it loops and holds at 2 when it does
            // not.
            float t = clip.loop ? (len > 0f ? Mod(p.time, len) : 0f) : Math.Clamp(p.time, 0f, len);
            var curves = clip.curves;
            for (int i = 0; i < map.Length && i < curves.Count; i++)
            {
                int c = map[i];
                if (c < 0) continue;
                float v = curves[i].curve.Evaluate(t);
                if (!second)
                {
                    acc[c] = weight * v;
                    markCur[c] = stamp;
                    touched[touchedCount++] = c;
                }
                else
                {
                    if (markCur[c] == stamp) acc[c] += weight * v;
                    else { acc[c] = (1f - weight) * channelDefaults[c] + weight * v; touched[touchedCount++] = c; }
                    markNext[c] = stamp;
                }
            }
        }

        /// <summary>
        /// The % operator keeps the sign of x: -0.5 % 2 is -0.5, and adding m gives 1.5. Time can
        /// be negative when playing backwards.
        /// </summary>
        static float Mod(float x, float m) { float r = x % m; return r < 0f ? r + m : r; }

        /// <summary>
        /// An axis or colour part without a curve keeps the present value passed as fallback.
        /// </summary>
        float Channel(int c, float fallback) => c < 0 ? fallback : channelValues[c];

        void Apply()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                var ch = t.channels;
                if (t.kind == 0)
                {
                    var tr = t.transform;
                    if (tr is null || tr.destroyed) continue;
                    // True when the transform's version differs from the one noted after the last
                    // write here.
                    bool stale = tr.version != t.writtenVersion;
                    if (ch[0] >= 0 || ch[1] >= 0 || ch[2] >= 0)
                    {
                        Vector3 cur = tr.localPosition;
                        var v = new Vector3(Channel(ch[0], cur.X), Channel(ch[1], cur.Y), Channel(ch[2], cur.Z));
                        if (stale || v != cur) tr.localPosition = v;
                    }
                    if (ch[3] >= 0 || ch[4] >= 0 || ch[5] >= 0)
                    {
                        // The angles are read back only when some axis has no curve and needs its
                        // present value.
                        Vector3 cur = ch[3] >= 0 && ch[4] >= 0 && ch[5] >= 0 ? default : tr.localEulerAngles;
                        var v = new Vector3(Channel(ch[3], cur.X), Channel(ch[4], cur.Y), Channel(ch[5], cur.Z));
                        tr.localRotation = Quat.Euler(v);
                    }
                    if (ch[6] >= 0 || ch[7] >= 0 || ch[8] >= 0)
                    {
                        Vector3 cur = tr.localScale;
                        var v = new Vector3(Channel(ch[6], cur.X), Channel(ch[7], cur.Y), Channel(ch[8], cur.Z));
                        if (stale || v != cur) tr.localScale = v;
                    }
                    // Noted after the writes above, so that they do not count as outside changes
                    // next time.
                    t.writtenVersion = tr.version;
                }
                else if (t.animatable is not null)
                {
                    if (t.animatable is EngineObject eo && eo.destroyed) continue;
                    // A float target is created together with its only channel, so ch[0] is valid
                    // here.
                    if (t.kind == 1) t.animatable.SetAnimatedFloat(t.propertyId, channelValues[ch[0]]);
                    else
                    {
                        Color rest = default;
                        bool partial = ch[0] < 0 || ch[1] < 0 || ch[2] < 0 || ch[3] < 0;
                        if (partial) rest = t.animatable.GetAnimatedColor(t.propertyId);
                        t.animatable.SetAnimatedColor(t.propertyId, new Color(Channel(ch[0], rest.r), Channel(ch[1], rest.g), Channel(ch[2], rest.b), Channel(ch[3], rest.a)));
                    }
                }
            }
        }
    }
}
