/*
 * Checks when scenes are swapped and when their objects wake. The constructor registers two
 * builders whose objects carry a Probe, so a load shows up both in the active scene's name and in
 * the shared log. LoadSceneImmediate sets up a starting scene at once, while LoadScene and
 * LoadSceneAsync need frames to take effect.
 */
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Core
{
    public class SceneTests
    {
        public SceneTests()
        {
            HeadlessHost.Start();
            Probe.log.Clear();
            SceneManager.Register("One", () => { var g = new GameObject("one"); g.AddComponent<Probe>().id = "one"; });
            SceneManager.Register("Two", () =>
            {
                var g = new GameObject("two");
                g.AddComponent<Probe>().id = "two";
                var late = new GameObject("late");
                late.AddComponent<Probe>().id = "late";
            });
        }

        [Fact]
        public void Load_switches_at_end_of_frame_and_keeps_only_persistent_objects()
        {
            SceneManager.LoadSceneImmediate("One");
            var keep = new GameObject("keep");
            EngineObject.DontDestroyOnLoad(keep);
            var one = World.FindObjectOfType<Probe>(false)!;
            HeadlessHost.Frame();
            // Only requests the switch: the old scene's object is alive until the next frame has
            // run.
            SceneManager.LoadScene("Two");
            Assert.True(one.IsAlive());
            HeadlessHost.Frame();
            Assert.False(one.IsAlive());
            Assert.True(keep.IsAlive());
            Assert.Equal("Two", SceneManager.GetActiveScene().name);
        }

        /// <summary>
        /// The ids prove the delay. Builders set id after AddComponent, so an immediate Awake would
        /// have logged ".Awake". Start is absent because no frame has run.
        /// </summary>
        [Fact]
        public void Objects_built_by_a_scene_wake_after_the_builder_returns()
        {
            SceneManager.LoadSceneImmediate("Two");
            // Both Awakes come after both objects exist, in creation order.
            Assert.Equal(new[] { "two.Awake", "two.OnEnable", "late.Awake", "late.OnEnable" }, Probe.log);
        }

        [Fact]
        public void Async_load_holds_at_point_nine_until_activation_is_allowed()
        {
            SceneManager.LoadSceneImmediate("One");
            var op = SceneManager.LoadSceneAsync("Two");
            op.allowSceneActivation = false;
            // A full second is ample for the load to finish, so what holds it at 0.9 is the flag
            // alone, and the old scene stays active.
            HeadlessHost.Run(1f);
            Assert.Equal(0.9f, op.progress, 3);
            Assert.False(op.isDone);
            Assert.Equal("One", SceneManager.GetActiveScene().name);
            op.allowSceneActivation = true;
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            Assert.True(op.isDone);
            Assert.Equal("Two", SceneManager.GetActiveScene().name);
        }
    }
}
