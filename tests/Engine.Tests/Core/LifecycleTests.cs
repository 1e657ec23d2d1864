/*
 * Pins down the frame loop of the engine core: callback order, activation, deferred destruction,
 * fixed steps and transform maths. Most tests build a small object tree, drive it with
 * HeadlessHost.Frame or Run, and compare the callbacks that Probe wrote to its static log. That
 * log outlives a test, so the constructor clears it, and tests clear it again to drop the start-up
 * callbacks. Frames of 0.001 s are used where a FixedUpdate would disturb the expected list, since
 * a fixed step is 0.02 s.
 */
using System.Linq;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Core
{
    public class LifecycleTests
    {
        public LifecycleTests() { HeadlessHost.Start(); Probe.log.Clear(); }

        [Fact]
        public void Callbacks_fire_in_engine_order_over_the_first_frame()
        {
            var go = new GameObject("a");
            // AddComponent runs Awake and OnEnable before it returns, so both are logged while id
            // is still empty. Start waits for the frame and sees the id.
            go.AddComponent<Probe>().id = "p";
            HeadlessHost.Frame(0.02f);
            Assert.Equal(new[] { ".Awake", ".OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Probe.log);
        }

        [Fact]
        public void Object_created_inactive_wakes_only_when_first_activated()
        {
            // On an inactive object Awake is held back, so the id is set in time and even the
            // first entry reads "p.Awake".
            var go = GameObject.CreateInactive("a");
            var p = go.AddComponent<Probe>(); p.id = "p";
            HeadlessHost.Frame();
            Assert.Empty(Probe.log);
            go.SetActive(true);
            HeadlessHost.Frame(0.001f);
            Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Probe.log);
        }

        [Fact]
        public void Deactivating_a_parent_pauses_children_and_disabling_one_component_stops_only_it()
        {
            var parent = new GameObject("parent");
            var child = parent.AddChild("child");
            var a = child.AddComponent<Probe>(); a.id = "a";
            var b = child.AddComponent<Probe>(); b.id = "b";
            HeadlessHost.Frame(0.001f);
            Probe.log.Clear();
            // The component is switched off between frames, so its OnDisable is logged ahead of
            // the other's Update.
            b.enabled = false;
            HeadlessHost.Frame(0.001f);
            Assert.Equal(new[] { "b.OnDisable", "a.Update", "a.LateUpdate" }, Probe.log);
            Probe.log.Clear();
            parent.SetActive(false);
            Assert.False(child.activeInHierarchy);
            HeadlessHost.Frame(0.001f);
            // Only a hears of the parent's change: b was already disabled and must not get a
            // second OnDisable.
            Assert.Equal(new[] { "a.OnDisable" }, Probe.log);
        }

        [Fact]
        public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_reads_as_missing()
        {
            var go = new GameObject("a");
            var p = go.AddComponent<Probe>(); p.id = "p";
            HeadlessHost.Frame(0.001f);
            Probe.log.Clear();
            // Destroy only marks the object. It still gets a full Update and LateUpdate in the
            // next frame, and OnDisable and OnDestroy follow at that frame's end.
            EngineObject.Destroy(go);
            Assert.True(go.IsAlive());
            Assert.True(go != null);
            HeadlessHost.Frame(0.001f);
            Assert.False(go.IsAlive());
            // The variable still holds a reference; the engine's own == makes a destroyed object
            // equal to null. Its components read as missing along with it.
            Assert.True(go == null);
            Assert.True(p == null);
            Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, Probe.log);
        }

        [Fact]
        public void Delayed_destroy_waits_for_scaled_time()
        {
            var go = new GameObject("a");
            EngineObject.Destroy(go, 0.5f);
            // Checks at 0.4 s and 0.6 s, 0.1 s either side of the delay, so the result doesn't
            // hang on rounding in the summed frame times.
            HeadlessHost.Run(0.4f, 0.05f);
            Assert.True(go.IsAlive());
            HeadlessHost.Run(0.2f, 0.05f);
            Assert.False(go.IsAlive());
        }

        [Fact]
        public void Time_scale_slows_fixed_steps_and_catch_up_is_capped()
        {
            int steps = 0;
            var go = new GameObject("a");
            go.AddComponent<StepCounter>().onStep = () => steps++;
            // A frame of zero length brings the component into the loop without putting any time
            // towards a fixed step.
            HeadlessHost.Frame(0f);
            Time.timeScale = 0.5f;
            HeadlessHost.Run(1f, 0.02f);
            // One second at half speed is 0.5 s of game time, or 25 steps of 0.02 s. One step
            // either way is allowed for rounding.
            Assert.InRange(steps, 24, 26);
            steps = 0;
            Time.timeScale = 1f;
            HeadlessHost.Frame(1f); // a long stall catches up at most 0.1 s
            // The 0.1 s cap divided by 0.02 s gives 5 steps; without it the stall would run about
            // 50.
            Assert.Equal(5, steps);
            Time.timeScale = 0f;
            steps = 0;
            HeadlessHost.Run(0.5f);
            Assert.Equal(0, steps);
        }

        [Fact]
        public void Delta_time_inside_a_fixed_step_is_the_step_length()
        {
            // Starts at -1 so that the test fails if no step runs. The frame is 0.05 s long, and
            // seeing that value instead of 0.02 would mean the frame's delta leaked into the step.
            float seen = -1f;
            var go = new GameObject("a");
            go.AddComponent<StepCounter>().onStep = () => seen = Time.deltaTime;
            HeadlessHost.Frame(0.05f);
            Assert.Equal(0.02f, seen, 5);
        }

        [Fact]
        public void Transform_world_and_local_round_trip_under_a_rotated_scaled_parent()
        {
            var parent = new GameObject("p");
            parent.transform.position = new System.Numerics.Vector3(1, 2, 3);
            parent.transform.rotation = Quat.Euler(0, 90, 0);
            parent.transform.localScale = new System.Numerics.Vector3(2, 2, 2);
            // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by
            // (1, 2, 3), which gives (3, 2, 3).
            var child = parent.AddChild("c", new System.Numerics.Vector3(0, 0, 1));
            // +90 about Y turns forward (+Z) to +X in the engine's left-handed frame.
            AssertNear(new System.Numerics.Vector3(3, 2, 3), child.transform.position);
            AssertNear(new System.Numerics.Vector3(1, 0, 0), parent.transform.forward);
            AssertNear(new System.Numerics.Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));
            // The true argument keeps the world position, so the local one has to be rewritten as
            // the parent goes away.
            child.transform.SetParent(null, true);
            AssertNear(new System.Numerics.Vector3(3, 2, 3), child.transform.position);
        }

        [Fact]
        public void Writing_a_transform_the_same_bits_changes_nothing_and_any_other_write_reaches_its_children()
        {
            var parent = new GameObject("p");
            var child = parent.AddChild("c", new System.Numerics.Vector3(0, 0, 1));
            var t = parent.transform;
            t.SetPositionAndRotation(new System.Numerics.Vector3(1, 0, 0), Quat.Euler(0, 90, 0));
            // The version rises when a transform changes, and a parent's write also raises its
            // children's. Equal numbers later prove that none of the four writes below counted.
            int parentVersion = t.version, childVersion = child.transform.version;
            t.position = t.position;
            t.localRotation = t.localRotation;
            t.localScale = System.Numerics.Vector3.One;
            t.SetLocalPositionAndRotation(t.localPosition, t.localRotation);
            Assert.Equal((parentVersion, childVersion), (t.version, child.transform.version));

            // Minus zero is another value, so it counts as a write; so does a real move, which the child follows.
            t.localPosition = new System.Numerics.Vector3(1, -0f, 0);
            // -0f == 0f is true for floats, so an ordinary comparison would miss this write; the
            // check has to compare bits.
            Assert.NotEqual(childVersion, child.transform.version);
            t.localPosition = new System.Numerics.Vector3(1, 5, 0);
            // The parent's quarter turn puts the child one unit along +X from it: (1, 5, 0) + (1,
            // 0, 0).
            AssertNear(new System.Numerics.Vector3(2, 5, 0), child.transform.position);
        }

        /// <summary>
        /// The bound is on the distance between the points, not on each component, and is strict.
        /// RandomAndMathTests uses it too.
        /// </summary>
        internal static void AssertNear(System.Numerics.Vector3 e, System.Numerics.Vector3 a, float tol = 1e-4f)
            => Assert.True(System.Numerics.Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

        sealed class StepCounter : Behaviour
        {
            /// <summary>
            /// Null until the test assigns it, which happens after AddComponent has returned, hence
            /// the null check in FixedUpdate.
            /// </summary>
            public System.Action? onStep;
            public override void FixedUpdate() => onStep?.Invoke();
        }
    }
}
