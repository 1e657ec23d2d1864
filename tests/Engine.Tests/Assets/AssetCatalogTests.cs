/*
 * Checks how the asset catalogue delivers, fails, caches and releases what it is asked for. The
 * constructor registers a prefab, a valid JSON record and a JSON text that is cut short, and the
 * tests request them by key. Requests finish only as headless frames run, so each test makes a
 * request, steps frames, and then reads the handle or what the callback stored.
 */
using System.Collections.Generic;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Assets
{
    public class AssetCatalogTests
    {
        public sealed class Record { public int value; public string label = ""; }

        static int builds;
        static readonly Prefab Box = new Prefab("Box", root => { builds++; root.AddChild("Lid"); });

        public AssetCatalogTests()
        {
            HeadlessHost.Start();
            builds = 0;
            AssetCatalog.Register("test/box", Box);
            AssetCatalog.RegisterJsonText("test/record", "{\"value\":7,\"label\":\"seven\"}");
            AssetCatalog.RegisterJsonText("test/broken", "{\"value\":");
        }

        [Fact]
        public void Callbacks_arrive_on_a_later_frame_in_request_order_under_random_latency()
        {
            AssetCatalog.latencyJitterFrames = 6;
            // A fixed seed makes the random delays the same on each run, so a failure can be
            // repeated.
            AssetCatalog.SeedJitter(12345);
            var order = new List<int>();
            for (int i = 0; i < 30; i++)
            {
                // A for loop has one i shared by all its lambdas, which would read 30 by the time
                // they run; the copy keeps each request's own number.
                int n = i;
                // Three kinds of request take turns: an instance, a prefab load, and a JSON record
                // asked for as a Prefab. Each must call back in its place whatever its outcome.
                if (i % 3 == 0) AssetCatalog.InstantiateAsync("test/box", _ => order.Add(n));
                else AssetCatalog.LoadAsync<Prefab>(i % 3 == 1 ? "test/box" : "test/record", _ => order.Add(n));
            }
            Assert.Empty(order); // nothing completes inside the request's own frame
            var before = Random.state;
            // The frame limit turns a request that never finishes into a failed count below
            // instead of an endless loop.
            for (int f = 0; f < 200 && AssetCatalog.pendingCount > 0; f++) HeadlessHost.Frame();
            Assert.Equal(30, order.Count);
            for (int i = 0; i < 30; i++) Assert.Equal(i, order[i]);
            // The jitter draws from a generator of its own: the game's sequence is untouched.
            Assert.Equal(before, Random.state);
        }

        [Fact]
        public void A_request_made_inside_a_callback_completes_on_a_later_frame()
        {
            // -1 marks a callback that has not run; an inner one that never came would fail the
            // last check.
            int innerFrame = -1, outerFrame = -1;
            AssetCatalog.LoadAsync<Prefab>("test/box", _ =>
            {
                outerFrame = Time.frameCount;
                AssetCatalog.LoadAsync<Prefab>("test/box", _ => innerFrame = Time.frameCount);
            });
            HeadlessHost.Run(0.1f);
            Assert.True(outerFrame > 0);
            Assert.True(innerFrame > outerFrame);
        }

        [Fact]
        public void Completed_added_to_a_done_handle_runs_at_once()
        {
            var h = AssetCatalog.LoadAsync<Record>("test/record");
            HeadlessHost.Frame();
            Assert.True(h.isDone);
            bool ran = false;
            // No frame runs between this line and the check, so the handler must be called during
            // the subscription itself.
            h.Completed += _ => ran = true;
            Assert.True(ran);
            Assert.Equal(AsyncOperationStatus.Succeeded, h.status);
            Assert.Equal(7, h.Result<Record>()!.value);
        }

        [Theory]
        [InlineData("test/broken")]   // malformed JSON
        [InlineData("test/missing")]  // no such key
        [InlineData("")]
        public void Bad_loads_fail_with_a_reason_and_still_call_back(string key)
        {
            // Stays null unless the callback arrives, which separates a reported failure from a
            // silent one.
            AssetHandle? seen = null;
            AssetCatalog.LoadAsync<Record>(key, h => seen = h);
            HeadlessHost.Frame();
            Assert.NotNull(seen);
            Assert.Equal(AsyncOperationStatus.Failed, seen!.status);
            Assert.Null(seen.result);
            Assert.False(string.IsNullOrEmpty(seen.error));
        }

        [Fact]
        public void Asking_for_the_wrong_kind_fails()
        {
            // The key exists but holds a prefab, so the failure comes from the type asked for.
            var h = AssetCatalog.LoadAsync<Record>("test/box");
            HeadlessHost.Frame();
            Assert.Equal(AsyncOperationStatus.Failed, h.status);
        }

        [Fact]
        public void Instances_are_tracked_and_released_and_loads_are_cached_until_released()
        {
            AssetHandle? made = null;
            AssetCatalog.InstantiateAsync("test/box", h => made = h);
            HeadlessHost.Frame();
            var go = made!.Result<GameObject>()!;
            Assert.NotNull(go.transform.Find("Lid"));
            // An object that the catalogue did not create is refused with false.
            Assert.False(AssetCatalog.ReleaseInstance(new GameObject("stranger")));
            Assert.True(AssetCatalog.ReleaseInstance(go));
            HeadlessHost.Frame();
            Assert.False(go.IsAlive());

            var a = AssetCatalog.LoadAsync<Record>("test/record");
            var b = AssetCatalog.LoadAsync<Record>("test/record");
            HeadlessHost.Frame();
            Assert.Same(a.result, b.result);
            // Releasing one handle makes only that handle invalid; the record stays cached while
            // another handle holds it.
            AssetCatalog.Release(a);
            Assert.False(a.IsValid());
            var c = AssetCatalog.LoadAsync<Record>("test/record");
            HeadlessHost.Frame();
            Assert.Same(b.result, c.result); // b still holds the cached record
            AssetCatalog.Release(b);
            AssetCatalog.Release(c);
            var d = AssetCatalog.LoadAsync<Record>("test/record");
            HeadlessHost.Frame();
            Assert.NotSame(c.result, d.result); // the last release dropped the cache
        }

        [Fact]
        public void Exists_knows_registered_keys_only()
        {
            Assert.True(AssetCatalog.Exists("test/box"));
            Assert.False(AssetCatalog.Exists("test/none"));
            Assert.False(AssetCatalog.Exists(null));
        }
            [Fact]
        public void An_instance_destroyed_with_its_scene_is_forgotten_and_can_be_collected()
        {
            SceneManager.Register("test/empty", () => { });
            // Created in a separate method so that no local variable here keeps the object
            // reachable during the collection.
            var instance = SpawnBox();
            SceneManager.LoadSceneImmediate("test/empty");
            System.GC.Collect();
            System.GC.WaitForPendingFinalizers();
            // The second collection frees objects that were waiting for their finalizers during
            // the first.
            System.GC.Collect();
            Assert.Equal(0, AssetCatalog.instanceCount);
            // This is the weak reference's IsAlive, which tells whether the object is still in
            // memory, not whether the game object was destroyed.
            Assert.False(instance.IsAlive, "the catalogue still holds the destroyed instance");
        }

        /// <summary>
        /// Inlining would move the strong reference into the caller's frame, where it could outlive
        /// its last use and keep the object from being collected.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static System.WeakReference SpawnBox()
        {
            GameObject? go = null;
            AssetCatalog.InstantiateAsync("test/box", h => go = h.result as GameObject);
            for (int f = 0; f < 5 && go is null; f++) HeadlessHost.Frame();
            Assert.NotNull(go);
            // Shows that the instance was tracked, which gives the later count of 0 its meaning.
            Assert.Equal(1, AssetCatalog.instanceCount);
            return new System.WeakReference(go);
        }
}
}
