/*
 * Drives the game from one static place. Init selects a back end and clock, after which each
 * RunFrame call measures time, runs the pending Start calls, fixed steps, updates and sequences,
 * renders, and lastly carries out destroys and scene changes. Behaviours enter through Register,
 * which fills the callback lists and queues their first Start. Destruction asked for during a
 * frame is queued by ScheduleDestroy and done in EndOfFrame, while DestroyNow acts at once. The
 * lists are plain statics without locks, and callbacks may change them mid-loop, which shapes many
 * of the loops below.
 */
using System;
using System.Collections.Generic;

namespace Tovaro.Engine.Core
{
    /// <summary>
    /// The engine's process-wide state and the frame loop: object registry, callback lists,
    /// running sequences, deferred destroys, and the order in which each frame's work runs.
    /// </summary>
    public static class World
    {
        internal static IBackend backend = new HeadlessBackend();
        internal static IClock clock = new ManualClock();
        /// <summary>
        /// The clock reading at the previous frame. It has to be taken again whenever the clock is
        /// swapped.
        /// </summary>
        static double lastClock;
        /// <summary>
        /// Scaled frame time not yet consumed by fixed steps; the remainder carries over to the
        /// next frame.
        /// </summary>
        static float accumulator;
        internal static int fixedStepCount;
        /// <summary>Fixed steps run since the engine started.</summary>
        public static int fixedStepsRun => fixedStepCount;
        /// <summary>Replaces each frame's real seconds when set (see <see cref="IFrameTimeFilter"/>); cleared by <see cref="Reset"/>.</summary>
        public static IFrameTimeFilter? frameTimeFilter;

        /// <summary>The clocks as they stand between frames; setting it moves them all at once (a replay's start).</summary>
        public static GameClock gameClock
        {
            get => new GameClock
            {
                time = Time.time, fixedTime = Time.fixedTime, unscaledTime = Time.unscaledTime,
                sinceLevelLoad = Time.timeSinceLevelLoad, accumulator = accumulator,
            };
            set
            {
                Time.time = value.time;
                Time.fixedTime = value.fixedTime;
                Time.unscaledTime = value.unscaledTime;
                // The age of the level is stored as its load moment: time 50 with sinceLevelLoad
                // 20 gives 30.
                Time.levelLoadTime = value.time - value.sinceLevelLoad;
                accumulator = value.accumulator;
            }
        }

        /// <summary>
        /// Each object's worldIndex is its slot here. Removal moves the last entry into the gap, so
        /// the order is not creation order.
        /// </summary>
        static readonly List<GameObject> objects = new List<GameObject>(1024);
        /// <summary>
        /// The numbers match the kind that RunList receives for the same list.
        /// </summary>
        static readonly BehaviourList fixedList = new BehaviourList(0), updateList = new BehaviourList(1), lateList = new BehaviourList(2);
        /// <summary>
        /// Behaviours waiting for Start; their registered flag is true while they are in here,
        /// which prevents duplicates.
        /// </summary>
        static readonly List<Behaviour> pendingStart = new List<Behaviour>(64);
        static readonly List<Behaviour> startBuffer = new List<Behaviour>(64);
        static readonly List<Sequence> sequences = new List<Sequence>(128);
        static readonly List<EngineObject> destroyQueue = new List<EngineObject>(64);
        /// <summary>
        /// Timed destroys with the Time.time at which they fall due; EndOfFrame moves them to
        /// destroyQueue.
        /// </summary>
        static readonly List<(EngineObject obj, float at)> delayedDestroys = new List<(EngineObject, float)>();
        static readonly List<Component> deferredWake = new List<Component>(256);
        internal static bool buildingScene;

        /// <summary>Engine subsystems (physics, animation, audio, interface, rendering) hook into the loop here.</summary>
        static readonly List<EngineSystem> systems = new List<EngineSystem>();

        public static IBackend Backend => backend;
        /// <summary>False when nothing will draw this frame's lists (a plain headless run), so they need not be built.</summary>
        public static bool drawListsWanted => backend is not HeadlessBackend h || h.buildDrawLists;
        public static IClock Clock => clock;
        public static int objectCount => objects.Count;

        /// <summary>Puts the engine on a back end and clock and clears every scene object and system state.</summary>
        public static void Init(IBackend b, IClock c)
        {
            // Runs before the swap, so teardown callbacks still see the old back end. It also
            // reads the old clock, which is why lastClock is set again below.
            Reset();
            Debug.ClearRecent();
            backend = b;
            clock = c;
            lastClock = c.Now;
            Application.isHeadless = b.isHeadless;
            Application.isPlaying = true;
        }

        /// <summary>Moves the running engine onto another clock (the screen gallery steps a manual one in the window).</summary>
        public static void UseClock(IClock c)
        {
            clock = c;
            // Without this, the next frame would take the difference between two unrelated clocks
            // as elapsed time.
            lastClock = c.Now;
        }

        public static void AddSystem(EngineSystem s)
        {
            // One system per exact type: adding another of the same type takes over the slot of
            // the first.
            for (int i = 0; i < systems.Count; i++) if (systems[i].GetType() == s.GetType()) { systems[i] = s; SortSystems(); return; }
            systems.Add(s);
            SortSystems();
        }

        /// <summary>
        /// List.Sort is not stable, so systems with equal order values have no guaranteed sequence
        /// between them.
        /// </summary>
        static void SortSystems() => systems.Sort((a, b) => a.order.CompareTo(b.order));

        public static T? GetSystem<T>() where T : EngineSystem
        {
            // Matches derived types too, and returns the first in run order.
            for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
            return null;
        }

        /// <summary>Destroys everything, persistent objects included, and clears all state (tests).</summary>
        public static void Reset()
        {
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                // Destroying a root also removes its children and whatever callbacks destroy, so
                // the list can shrink below i. Going backwards still reaches the remaining roots,
                // because a removal moves entries to lower slots.
                if (i >= objects.Count) continue;
                var go = objects[i];
                if (go.transform.parent is null) DestroyGameObject(go);
            }
            objects.Clear();
            fixedList.Clear(); updateList.Clear(); lateList.Clear();
            pendingStart.Clear();
            // Clears the slot mark, or AddSequence would ignore these sequences if they were
            // started again.
            for (int i = 0; i < sequences.Count; i++) sequences[i].inWorld = false;
            sequences.Clear();
            destroyQueue.Clear();
            delayedDestroys.Clear();
            deferredWake.Clear();
            buildingScene = false;
            accumulator = 0f;
            fixedStepCount = 0;
            frameTimeFilter = null;
            Time.Reset();
            SceneManager.Reset();
            Input.Input.Reset();
            Application.quitRequested = false;
            // Systems stay registered and are told to clear their own state.
            for (int i = 0; i < systems.Count; i++) systems[i].Reset();
            lastClock = clock.Now;
        }

        // ---- registry ----

        internal static void AddObject(GameObject go)
        {
            go.worldIndex = objects.Count;
            objects.Add(go);
        }

        static void RemoveObject(GameObject go)
        {
            int i = go.worldIndex;
            // An object that is not in the list, or was already removed and has index -1, is left
            // alone.
            if (i < 0 || i >= objects.Count || !ReferenceEquals(objects[i], go)) return;
            int last = objects.Count - 1;
            // Fills the gap with the last entry, so nothing is shifted: with five objects,
            // removing slot 1 moves the object in slot 4 there. Its worldIndex must follow, or its
            // own removal would fail the check above.
            if (i != last) { objects[i] = objects[last]; objects[i].worldIndex = i; }
            objects.RemoveAt(last);
            go.worldIndex = -1;
        }

        internal static void Register(Behaviour b)
        {
            if (b.callbacks.fixedUpdate) fixedList.Add(b);
            if (b.callbacks.update) updateList.Add(b);
            if (b.callbacks.lateUpdate) lateList.Add(b);
            // Joins the Start queue once; a behaviour that has already started, such as one
            // enabled again, goes back into the callback lists alone.
            if (!b.started && !b.registered) { b.registered = true; pendingStart.Add(b); }
        }

        /// <summary>
        /// Leaves the Start queue untouched; FlushStarts skips entries that are destroyed or
        /// disabled by then.
        /// </summary>
        internal static void Unregister(Behaviour b)
        {
            fixedList.Remove(b); updateList.Remove(b); lateList.Remove(b);
        }

        internal static void AddSequence(Sequence s)
        {
            // A reused sequence may still hold its slot from the run that just ended.
            if (s.inWorld) return;
            s.inWorld = true;
            sequences.Add(s);
        }

        internal static void BeginSceneBuild() { buildingScene = true; deferredWake.Clear(); }

        internal static void DeferWake(Component c) => deferredWake.Add(c);

        internal static void EndSceneBuild()
        {
            buildingScene = false;
            // Count is read afresh on each turn, so wakes deferred while this loop runs are
            // handled too.
            for (int i = 0; i < deferredWake.Count; i++)
            {
                var c = deferredWake[i];
                // An earlier wake may have destroyed this component or already woken it.
                if (c.destroyed || c is Behaviour { awoken: true }) continue;
                if (!c.gameObject.activeInHierarchy) continue;
                c.InternalAwake();
                // Tested again because the component's own awake may have destroyed it or switched
                // its object off.
                if (!c.destroyed && c.gameObject.activeInHierarchy) c.HierarchyActivation(true);
            }
            deferredWake.Clear();
        }

        internal static void UnloadSceneObjects()
        {
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                if (i >= objects.Count) continue;
                var go = objects[i];
                // Roots alone are examined, so children share the fate of their root, and a
                // persistent root keeps its whole subtree.
                if (go.transform.parent is null && !go.persistent && !go.destroyed) DestroyGameObject(go);
            }
            destroyQueue.Clear();
            delayedDestroys.Clear();
            for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded();
        }

        /// <summary>
        /// Returns the first match in registry order, which shifts as objects are removed, so do
        /// not depend on which of several is found. The active test concerns the game object, not
        /// whether the component is enabled.
        /// </summary>
        public static T? FindObjectOfType<T>(bool includeInactive) where T : Component
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
                var list = go.components;
                for (int j = 0; j < list.Count; j++) if (list[j] is T t && !t.destroyed) return t;
            }
            return null;
        }

        public static void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : Component
        {
            // The caller's list is emptied and refilled, so it can be reused without allocating.
            results.Clear();
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
                var list = go.components;
                for (int j = 0; j < list.Count; j++) if (list[j] is T t && !t.destroyed) results.Add(t);
            }
        }

        // ---- destroy ----

        internal static void ScheduleDestroy(EngineObject obj, float seconds)
        {
            // The delay runs on scaled game time: asked at Time.time 10 with 2 seconds, the object
            // goes at the end of the first frame that reaches 12. Zero or less means the end of
            // the current frame.
            if (seconds > 0f) { delayedDestroys.Add((obj, Time.time + seconds)); return; }
            if (obj.destroyPending) return;
            obj.destroyPending = true;
            destroyQueue.Add(obj);
        }

        internal static void DestroyNow(EngineObject obj)
        {
            switch (obj)
            {
                case GameObject go: DestroyGameObject(go); break;
                // Destroying a transform takes the whole game object with it. This case has to
                // precede Component, which Transform derives from.
                case Transform t: DestroyGameObject(t.gameObject); break;
                case Component c: DestroyComponent(c); break;
                default: obj.DestroyAsset(); break;
            }
        }

        static void DestroyComponent(Component c)
        {
            if (c.destroyed) return;
            // Deactivation comes before the destroy call, so the component is switched off while
            // it is still intact.
            if (c.gameObject.activeInHierarchy) c.HierarchyActivation(false);
            c.InternalDestroy();
            c.destroyed = true;
            c.gameObject.RemoveComponent(c);
            if (c is Behaviour b) Unregister(b);
        }

        static void DestroyGameObject(GameObject go)
        {
            if (go.destroyed) return;
            bool wasActive = go.activeInHierarchy;
            // Children first, so a parent's OnDestroy still sees a consistent (emptied) tree.
            var ch = go.transform.children;
            for (int i = ch.Count - 1; i >= 0; i--)
            {
                // Callbacks may remove siblings as well, so the index is checked again before use.
                if (i < ch.Count) DestroyGameObject(ch[i].gameObject);
            }
            var comps = go.components;
            if (wasActive)
                for (int i = 0; i < comps.Count; i++) if (!comps[i].destroyed) comps[i].HierarchyActivation(false);
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                c.InternalDestroy();
                c.destroyed = true;
                if (c is Behaviour b) Unregister(b);
            }
            comps.Clear();
            // Tells holders of a remembered version that the component list has changed.
            go.componentVersion++;
            var p = go.transform.parent;
            if (p is not null) p.children.Remove(go.transform);
            go.destroyed = true;
            go.transform.destroyed = true;
            go.activeInHierarchyCached = false;
            RemoveObject(go);
        }

        // ---- frame loop ----

        /// <summary>Runs one frame. Headless callers pass the real seconds to advance on a manual clock.</summary>
        public static void RunFrame()
        {
            FrameStats.BeginFrame();
            double now = clock.Now;
            float realDt = (float)(now - lastClock);
            lastClock = now;
            // A clock that steps backwards counts as no time passed.
            if (realDt < 0f) realDt = 0f;
            if (frameTimeFilter is not null) realDt = frameTimeFilter.Filter(realDt);
            Time.unscaledDeltaTime = realDt;
            Time.unscaledTime += realDt;
            // The cap applies before the scale: 0.5 real seconds with a cap of 0.1 and a time
            // scale of 0.5 advance the game by 0.05. Unscaled time above has already taken the
            // full 0.5.
            float dt = MathF.Min(realDt, Time.maximumDeltaTime) * Time.timeScale;
            Time.frameDelta = dt;
            Time.frameCount++;

            Input.Input.Sample(backend);
            FlushStarts();
            for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
            FrameStats.EndInput();

            // Fixed steps.
            accumulator += dt;
            // Fixed steps overwrite Time.time with their own time, so the frame's time is worked
            // out first and put back after the loop.
            float frameTime = Time.time + dt;
            // The small tolerance lets a step run when rounding leaves the accumulator just short
            // of it. A step length of zero would loop forever, hence the second test. With 0.05
            // accumulated and steps of 0.02, two run and 0.01 remains.
            while (accumulator >= Time.fixedDeltaTime - 1e-6f && Time.fixedDeltaTime > 0f)
            {
                accumulator -= Time.fixedDeltaTime;
                Time.fixedTime += Time.fixedDeltaTime;
                Time.time = Time.fixedTime;
                Time.inFixedStep = true;
                FixedStep();
                Time.inFixedStep = false;
            }
            Time.time = frameTime;
            // The tolerance can carry fixed time slightly past the frame's time; this pulls it
            // back.
            if (Time.fixedTime > Time.time) Time.fixedTime = Time.time;
            FrameStats.EndFixed();

            // Flushed again so that behaviours created during the fixed steps get Start before
            // their first Update.
            FlushStarts();
            RunList(updateList, 1);
            RunSequences(WaitMode.NextFrame);
            for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
            FrameStats.EndUpdate();
            RunList(lateList, 2);
            for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
            FrameStats.EndLate();

            SceneManager.TickAsync();
            for (int i = 0; i < systems.Count; i++) systems[i].BeforeRender();
            FrameStats.EndPrepare();
            backend.Render();
            for (int i = 0; i < systems.Count; i++) systems[i].AfterRender();
            FrameStats.EndDraw();

            // Runs before EndOfFrame, so these sequences still find objects queued for destruction
            // this frame.
            RunSequences(WaitMode.EndOfFrame);
            EndOfFrame();
            FrameStats.EndFrame();
        }

        static void FixedStep()
        {
            fixedStepCount++;
            // Behaviours registered since the last flush get Start before this step's FixedUpdate
            // calls. Systems step after those calls and so see what they changed; waiting
            // sequences then see the systems' results.
            FlushStarts();
            RunList(fixedList, 0);
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.fixedDeltaTime);
            RunSequences(WaitMode.FixedStep);
        }

        static void FlushStarts()
        {
            // Start may register further behaviours, so the queue is copied and emptied first, and
            // the loop repeats until no new ones appear.
            while (pendingStart.Count > 0)
            {
                startBuffer.Clear();
                startBuffer.AddRange(pendingStart);
                pendingStart.Clear();
                for (int i = 0; i < startBuffer.Count; i++)
                {
                    var b = startBuffer[i];
                    // Cleared even when Start is skipped, so that Register can queue a disabled
                    // behaviour again later.
                    b.registered = false;
                    if (b.started || b.destroyed) continue;
                    if (!b.isActiveAndEnabled) continue; // Start waits until it is enabled again
                    // Set before the call, so a Start that throws is logged and not retried.
                    b.started = true;
                    try { b.Start(); } catch (Exception e) { Debug.LogException(e); }
                }
            }
        }

        static void RunList(BehaviourList list, int kind)
        {
            list.Compact();
            // The count is fixed here, so behaviours appended during the pass wait for the next
            // one. Null slots and behaviours that have not started are skipped, and an exception
            // costs its own behaviour's turn, not the others'.
            int n = list.count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b.started) continue;
                try
                {
                    if (kind == 0) b.FixedUpdate();
                    else if (kind == 1) b.Update();
                    else b.LateUpdate();
                }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        static void RunSequences(WaitMode phase)
        {
            // Sequences added by a step wait until the next pass, though the squeeze below does
            // cover them.
            int n = sequences.Count;
            for (int i = 0; i < n; i++)
            {
                var s = sequences[i];
                if (!s.isRunning) continue;
                if (s.Ready(phase)) s.Step();
            }
            // Squeeze out finished sequences.
            int w = 0;
            for (int r = 0; r < sequences.Count; r++)
            {
                var s = sequences[r];
                // Keeps the running ones in order: A, finished B, C becomes A, C. Clearing the
                // mark on B lets AddSequence accept it again.
                if (s.isRunning) sequences[w++] = s;
                else s.inWorld = false;
            }
            if (w < sequences.Count) sequences.RemoveRange(w, sequences.Count - w);
        }

        static void EndOfFrame()
        {
            // Backwards, so RemoveAt does not skip entries; destroys falling due together are
            // therefore queued in reverse order of scheduling.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at <= Time.time)
                {
                    var o = delayedDestroys[i].obj;
                    delayedDestroys.RemoveAt(i);
                    // The object may have been destroyed or queued in the meantime, and must not
                    // be queued twice.
                    if (!o.destroyed && !o.destroyPending) { o.destroyPending = true; destroyQueue.Add(o); }
                }
            }
            // The live count lets objects queued by destroy callbacks go in this same pass.
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                o.destroyPending = false;
                if (!o.destroyed) DestroyNow(o);
            }
            destroyQueue.Clear();
            // Comes last, so a pending scene change starts after this frame's destroys are done.
            SceneManager.ApplyPending();
        }

        /// <summary>
        /// May include sequences that have ended since the last pass squeezed the list.
        /// </summary>
        public static int runningSequenceCount => sequences.Count;
    }
}
