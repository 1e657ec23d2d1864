/*
 * Tests game events, their listeners and the variables that raise events when written. Listen
 * builds a listener that adds its id to calls, so the contents and order of that list show who was
 * reached. Events made under the same name share their listeners, which is why the tests use
 * different event names. The last test loads two scenes in turn to check that an event lets go of
 * a listener whose scene is gone.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Xunit;

namespace Tovaro.Game.Tests.Core
{
    public class GameEventTests
    {
        readonly List<string> calls = new List<string>();

        public GameEventTests() { HeadlessHost.Start(); }

        /// <summary>
        /// The id is recorded before extra runs, so a listener that disables itself in extra still
        /// shows up in calls for that raise.
        /// </summary>
        GameEventListener Listen(GameEvent e, string id, System.Action? extra = null)
        {
            var l = new GameObject(id).AddComponent<GameEventListener>();
            l.On(e).AddListener(() => { calls.Add(id); extra?.Invoke(); });
            return l;
        }

        [Fact]
        public void Listeners_are_called_from_the_last_registered_to_the_first()
        {
            var e = DataAsset.Create<GameEvent>("evOrder");
            Listen(e, "L1"); Listen(e, "L2"); Listen(e, "L3");
            e.Raise();
            Assert.Equal(new[] { "L3", "L2", "L1" }, calls);
        }

        [Fact]
        public void A_listener_that_unregisters_itself_skips_and_repeats_nobody()
        {
            var e = DataAsset.Create<GameEvent>("evSelf");
            Listen(e, "L1");
            GameEventListener? l2 = null;
            // The lambda captures the variable, not its value, so l2 is already assigned by the
            // time Raise runs it.
            l2 = Listen(e, "L2", () => l2!.enabled = false);
            Listen(e, "L3");
            e.Raise();
            // L2 leaves the list in the middle of the walk, yet L1 must still be called, and just
            // once.
            Assert.Equal(new[] { "L3", "L2", "L1" }, calls);
            calls.Clear();
            e.Raise();
            Assert.Equal(new[] { "L3", "L1" }, calls);
        }

        [Fact]
        public void A_second_copy_of_an_event_reaches_listeners_of_the_first()
        {
            var first = DataAsset.Create<GameEvent>("evShared");
            Listen(first, "L1");
            var copy = DataAsset.Create<GameEvent>("evShared");
            // The listener was added to the other object; the call arrives because both carry the
            // name evShared.
            copy.Raise();
            Assert.Equal(new[] { "L1" }, calls);
            Assert.True(copy.NameEquals(first));
        }

        [Fact]
        public void Listener_registers_when_enabled_and_leaves_when_destroyed()
        {
            var e = DataAsset.Create<GameEvent>("evLife");
            var l = Listen(e, "L1");
            // Immediate destruction makes the listener leave before the next line raises, with no
            // frame in between.
            EngineObject.DestroyImmediate(l.gameObject);
            e.Raise();
            Assert.Empty(calls);
        }

        /// <summary>
        /// Equal ends, 0 and 0, mean no limit, so 7 stays 7. With 1 to 4, 7 is cut to 4 and -3 is
        /// lifted to 1.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 7, 7)]
        [InlineData(1, 4, 7, 4)]
        [InlineData(1, 4, -3, 1)]
        public void Int_variable_clamps_to_its_range_and_always_raises(int min, int max, int write, int stored)
        {
            // The arguments go into the name so that the cases do not share listeners through a
            // common event name.
            var changed = DataAsset.Create<GameEvent>("evInt" + min + max + write);
            Listen(changed, "changed");
            var v = new IntVariable { name = "v", minValue = min, maxValue = max, eventToRaiseOnCurrentValueChange = changed };
            v.Load();
            v.Value = write;
            // The second write changes nothing in the stored value but must raise again; with a
            // silent Load that makes two calls.
            v.Value = write;
            Assert.Equal(stored, v.Value);
            Assert.Equal(2, calls.Count);
        }

        [Fact]
        public void Int_variable_start_types_pick_their_start_value_silently()
        {
            // The 9 is dropped: without another start type, loading puts the value back to 0.
            Assert.Equal(0, Load(new IntVariable { currentValue = 9 }).Value);
            Assert.Equal(2, Load(new IntVariable { minValue = 2, maxValue = 5, variableStartValueType = VariableStartValueType.Min }).Value);
            Assert.Equal(5, Load(new IntVariable { minValue = 2, maxValue = 5, variableStartValueType = VariableStartValueType.Max }).Value);
            Assert.Equal(3, Load(new IntVariable { customStartValue = 3, variableStartValueType = VariableStartValueType.Custom }).Value);
        }

        static IntVariable Load(IntVariable v) { v.Load(); return v; }

        [Theory]
        [InlineData(true, 0)]
        [InlineData(false, 1)]
        public void Bool_variable_raises_unless_unchanged_and_asked_not_to(bool onlyIfDifferent, int expectedRaises)
        {
            var whenFalse = DataAsset.Create<GameEvent>("evFalse" + onlyIfDifferent);
            Listen(whenFalse, "false");
            var b = new BoolVariable { onlyRaiseWhenNewValueIsDifferent = onlyIfDifferent, eventWhenFalse = whenFalse };
            b.Load(); // starts false through the writing rule
            // Anything raised by loading is cleared, so the count covers only the write below.
            calls.Clear();
            b.Value = false;
            Assert.Equal(expectedRaises, calls.Count);
        }
            [Fact]
        public void A_listener_that_never_woke_is_let_go_once_its_scene_is_gone()
        {
            var e = DataAsset.Create<GameEvent>("evLeak");
            // Registered by its builder, then hidden before the scene woke: it is never enabled nor disabled.
            SceneManager.Register("test/hidden-listener", () =>
            {
                var go = new GameObject("Screen");
                go.AddComponent<GameEventListener>().On(e);
                go.SetActive(false);
            });
            // The new scene listens to the same event, so the list should end up holding this one
            // listener and not two.
            SceneManager.Register("test/next", () => Listen(e, "next"));
            SceneManager.LoadSceneImmediate("test/hidden-listener");
            // Only a weak reference is kept, because a strong one in this method would itself keep
            // the listener alive.
            var hidden = WeakFirst(e.EventListeners!);
            SceneManager.LoadSceneImmediate("test/next");
            System.GC.Collect();
            System.GC.WaitForPendingFinalizers();
            // Objects with finalizers survive the first collection; once those have run, a second
            // one can free them.
            System.GC.Collect();
            Assert.Single(e.EventListeners!);
            Assert.False(hidden.IsAlive, "the event still holds the old scene's listener");
        }

        /// <summary>
        /// Without inlining, the strong reference from list[0] stays in this method's frame and is
        /// gone on return; inlined, it could linger in the test and keep IsAlive true.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static System.WeakReference WeakFirst(List<GameEventListener> list) => new System.WeakReference(list[0]);
}
}
