/*
 * Moves each layer's playback time, chooses transitions and calls clip events, then has Evaluate
 * and Apply produce the pose. Tick is the per-frame path with culling and a choice of clock;
 * Update takes its seconds from the caller. UpdateLayer either carries on a running blend or tests
 * the current state's transitions, with Fire using up triggers and Begin entering the new state.
 * Advance may call game code that disables the animator or moves a layer, so state has to be
 * checked again after it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    // The state machine's update: layers advance, transitions fire, clip events are called.
    public sealed partial class Animator
    {
        /// <summary>Runs the state machine by this frame's time and writes the result (the animation system calls it).</summary>
        internal void Tick()
        {
            if (controller is null) return;
            if (cullingMode == AnimatorCullingMode.CullCompletely && !isVisible) return;
            // A changed number of layers or parameters rebuilds the arrays, which also resets the
            // parameters and restarts the states.
            if (layers.Length != controller.layers.Count || values.Length != controller.parameters.Count) Allocate();
            float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
            if (!bound) Bind();
            for (int l = 0; l < layers.Length; l++)
            {
                UpdateLayer(l, dt);
                if (destroyed || !isActiveAndEnabled || controller is null) return; // an event turned us off
            }
            if (anyPulse)
            {
                // Bools raised by SetTrigger are lowered only after all layers have run, so each
                // layer can react to them. SetBool removes the pulse mark, and its value then
                // stays.
                for (int i = 0; i < pulse.Length; i++) if (pulse[i]) { pulse[i] = false; values[i] = 0f; }
                anyPulse = false;
            }
            // Time, transitions and events have already run for this frame; only the pose is
            // skipped.
            if (cullingMode == AnimatorCullingMode.CullUpdateTransforms && !isVisible) return;
            Evaluate();
            Apply();
        }

        /// <summary>Runs the state machine and writes the pose at once, by the given seconds (tests, previews).</summary>
        public void Update(float deltaTime)
        {
            // Read before any layer runs, so an event that changes speed does not affect the
            // layers still to come in this call.
            float keep = speed;
            if (controller is null) return;
            if (!bound) Bind();
            for (int l = 0; l < layers.Length; l++) UpdateLayer(l, deltaTime * keep);
            Evaluate();
            Apply();
        }

        void UpdateLayer(int l, float dt)
        {
            var L = layers[l];
            var layerDef = controller!.layers[l];
            if (L.current.state is null)
            {
                if (layerDef.defaultState is null) return;
                L.current = new Playback { state = layerDef.defaultState, fresh = true };
            }
            // No transition is tested during a blend, so triggers set meanwhile stay set until it
            // ends.
            if (L.inTransition)
            {
                Advance(ref L.current, dt);
                if (!isActiveAndEnabled) return;
                Advance(ref L.next, dt);
                // The absolute value lets a blend finish even when the animator runs backwards.
                L.elapsed += MathF.Abs(dt);
                if (L.elapsed >= L.duration)
                {
                    // The next state keeps the time it gathered during the blend and continues
                    // from there.
                    L.current = L.next;
                    L.next = default;
                    L.inTransition = false;
                }
                return;
            }
            var cur = L.current.state!;
            float len = cur.length;
            // Normalized time keeps counting across loops: 2.5 is halfway through the third.
            float prevN = L.current.time / len;
            Advance(ref L.current, dt);
            if (!isActiveAndEnabled || L.inTransition || !ReferenceEquals(L.current.state, cur)) return; // an event moved the layer
            float curN = L.current.time / len;

            // Any-state transitions are tried before the state's own, in list order, and the first
            // that passes ends the search.
            var any = layerDef.anyStateTransitions;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, cur)) continue;
                if (Passes(t, cur, prevN, curN)) { Fire(L, t); return; }
            }
            var own = cur.transitions;
            for (int i = 0; i < own.Count; i++)
                if (Passes(own[i], cur, prevN, curN)) { Fire(L, own[i]); return; }
        }

        bool Passes(AnimatorStateTransition t, AnimatorState from, float prevN, float curN)
        {
            // With neither a condition nor an exit time nothing could hold the transition back, so
            // it is never taken.
            if (t.conditions.Count == 0 && !t.hasExitTime) return false;
            if (t.hasExitTime)
            {
                if (from.loops && t.exitTime < 1f)
                {
                    // Finds the first loop whose exit point lies after prevN. For exit time 0.75,
                    // going from 1.5 to 1.8 gives k = 1 and the point 1.75, which is reached;
                    // going from 1.8 to 1.9 gives k = 2 and 2.75, which is not. The exit point
                    // thus opens once per loop.
                    float k = MathF.Floor(prevN - t.exitTime) + 1f;
                    if (k < 0f) k = 0f;
                    // Without this repetition, in the branch below, the exit stays open from
                    // exitTime on, and the transition can wait there for its conditions.
                    if (k + t.exitTime > curN) return false;
                }
                else if (curN < t.exitTime) return false;
            }
            var cs = t.conditions;
            for (int i = 0; i < cs.Count; i++)
            {
                // A parameter the controller lacks is warned about by Index and fails the
                // condition.
                int p = Index(cs[i].parameterHash, "a transition condition");
                if (p < 0 || !cs[i].Test(values[p])) return false;
            }
            return true;
        }

        void Fire(LayerState L, AnimatorStateTransition t)
        {
            // A trigger is used up by the transition it fires.
            var cs = t.conditions;
            for (int i = 0; i < cs.Count; i++)
            {
                int p = controller!.IndexOf(cs[i].parameterHash);
                if (p >= 0 && TypeAt(p) == AnimatorControllerParameterType.Trigger) values[p] = 0f;
            }
            // The triggers are cleared first because Begin can call events; a trigger set by one
            // of those events then survives.
            Begin(L, t.destinationState, t.duration, t.offset);
        }

        void Begin(LayerState L, AnimatorState dest, float duration, float offset)
        {
            // The offset is a fraction of the state's length: 0.25 of a 2 second state starts at
            // 0.5 seconds.
            var p = new Playback { state = dest, time = offset * dest.length, fresh = true };
            if (duration <= 0f || L.current.state is null)
            {
                L.inTransition = false;
                L.next = default;
                L.current = p;
                // A step of zero calls the events that lie exactly at the start time.
                Advance(ref L.current, 0f);
                return;
            }
            // If a blend is already running, its next state is replaced and the blend starts again
            // from zero, with current still the outgoing state.
            L.next = p;
            L.inTransition = true;
            L.elapsed = 0f;
            L.duration = duration;
            Advance(ref L.next, 0f);
        }

        void Advance(ref Playback p, float dt)
        {
            var st = p.state;
            if (st is null) return;
            float before = p.time;
            bool fresh = p.fresh;
            p.time += dt * st.speed;
            // The new time and the cleared flag are stored before events are called, so a Play
            // made by an event is not overwritten afterwards.
            p.fresh = false;
            var clip = st.motion;
            // Events are not called while time runs backwards.
            if (clip is not null && clip.events.Count > 0 && p.time >= before)
                FireEvents(clip, fresh ? before - 1e-6f : before, p.time);
        }

        /// <summary>
        /// Calls the events in the span after from, up to and including to, so one that falls on
        /// the border of two frames is called once. A fresh state's from is moved slightly back by
        /// Advance, which brings an event at the very start into the span.
        /// </summary>
        void FireEvents(AnimationClip clip, float from, float to)
        {
            var evs = clip.events;
            float len = clip.length;
            if (!clip.loop || len <= 0f)
            {
                // Once time has passed the end, from is no longer below to and no event repeats.
                if (to > len) to = len;
                for (int i = 0; i < evs.Count && isActiveAndEnabled; i++)
                    if (evs[i].time > from && evs[i].time <= to) Call(evs[i]);
                return;
            }
            int k0 = (int)MathF.Floor(MathF.Max(0f, from) / len), k1 = (int)MathF.Floor(to / len);
            if (k1 - k0 > 4) k0 = k1 - 4; // a huge step does not replay a clip's events dozens of times
            for (int k = k0; k <= k1; k++)
                for (int i = 0; i < evs.Count && isActiveAndEnabled; i++)
                {
                    // For length 2 and an event at 0.5, a step from 1.9 to 2.7 tests 0.5, which is
                    // too early, and 2.5, which is called.
                    float at = k * len + evs[i].time;
                    if (at > from && at <= to) Call(evs[i]);
                }
        }

        void Call(AnimationEvent e)
        {
            // The altered hash gives this warning its own key, apart from the one for a missing
            // parameter of the same name.
            if (!AnimationEventDispatcher.Fire(gameObject, e))
                Warn(StringToHash(e.functionName) ^ 0x1b873593, "AnimationEvent '" + e.functionName + "' on '" + gameObject.name + "' has no receiver");
        }
    }
}
