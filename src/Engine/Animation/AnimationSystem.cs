/*
 * Keeps a static list of animators and ticks them in list order. Add appends an animator and notes
 * its slot in systemIndex, which lets Remove blank that slot without a search. Slots stay put
 * while Tick runs code that may add or remove animators; Compact closes the gaps after the pass
 * and renumbers the survivors.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Animation
{
    /// <summary>Runs every enabled animator once a frame, after Update and before LateUpdate, so game code can override a bone afterwards.</summary>
    public sealed class AnimationSystem : EngineSystem
    {
        static readonly List<Animator?> animators = new List<Animator?>(128);
        static bool holes;

        public static int activeAnimatorCount
        {
            get
            {
                int n = 0;
                for (int i = 0; i < animators.Count; i++) if (animators[i] is not null) n++;
                return n;
            }
        }

        internal static void Add(Animator a)
        {
            if (a.systemIndex >= 0) return;
            a.systemIndex = animators.Count;
            animators.Add(a);
        }

        internal static void Remove(Animator a)
        {
            int i = a.systemIndex;
            // The slot must still hold this animator, so a second Remove, as when OnDestroy
            // follows OnDisable, does nothing.
            if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], a)) return;
            // A hole, filled after the pass: an event may disable animators while the list runs.
            animators[i] = null;
            a.systemIndex = -1;
            holes = true;
        }

        public override void AfterUpdate()
        {
            // The count is fixed before the pass, so an animator added by an event waits for the
            // next one.
            int n = animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = animators[i];
                if (a is null) continue;
                try { a.Tick(); }
                catch (System.Exception e) { Debug.LogException(e); }
            }
            if (holes) Compact();
        }

        static void Compact()
        {
            // For [A, null, B], B moves to slot 1 and the last slot is cut off.
            int w = 0;
            for (int r = 0; r < animators.Count; r++)
            {
                var a = animators[r];
                if (a is null) continue;
                a.systemIndex = w;
                animators[w++] = a;
            }
            animators.RemoveRange(w, animators.Count - w);
            holes = false;
        }

        public override void Reset()
        {
            // Add ignores an animator whose index is not negative, so the index is cleared to let
            // it register again.
            for (int i = 0; i < animators.Count; i++) if (animators[i] is not null) animators[i]!.systemIndex = -1;
            animators.Clear();
            holes = false;
        }
    }
}
