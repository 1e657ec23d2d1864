using System.Collections.Generic;
using System.Linq;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class RandomizerTests
    {
        static ObjectRandomizer Objects(int count, int active, bool timeBased = false)
        {
            var go = GameObject.CreateInactive("Randomizer");
            var r = go.AddComponent<ObjectRandomizer>();
            r.randomizeOn = RandomizeOnType.Manually;
            r.activeObjectCount = active;
            r.useSystemRandom = timeBased;
            for (int i = 0; i < count; i++) r.objects.Add(go.AddChild("Object" + i));
            go.SetActive(true);
            return r;
        }

        [Fact]
        public void An_object_randomizer_shows_exactly_its_count_and_avoids_the_last_choice_when_asked()
        {
            HeadlessHost.Start();
            for (int seed = 0; seed < 20; seed++)
            {
                Random.InitState(seed);
                var r = Objects(5, 2);
                r.Randomize(RandomizeOnType.Manually);
                Assert.Equal(2, r.objects.Count(o => o!.activeSelf));
                var first = r.lastRandIndexes.ToList();
                r.Randomize(RandomizeOnType.Manually); // already chosen: unchanged
                Assert.Equal(first, r.lastRandIndexes);
                r.Randomize(true, true);
                Assert.Equal(2, r.objects.Count(o => o!.activeSelf));
                Assert.Empty(r.lastRandIndexes.Intersect(first));
            }
        }

        [Fact]
        public void A_time_seeded_choice_leaves_the_level_sequence_as_it_was()
        {
            HeadlessHost.Start();
            Random.InitState(42);
            float expected = Random.value;
            Random.InitState(42);
            Objects(5, 2, timeBased: true).Randomize(true, false);
            Assert.Equal(expected, Random.value);
        }

        [Fact]
        public void A_single_mesh_stays_even_when_repeats_are_avoided()
        {
            HeadlessHost.Start();
            var go = new GameObject("Mesh");
            var filter = go.AddComponent<MeshFilter>();
            var r = go.AddComponent<MeshRandomizer>();
            var only = MeshBuilder.Box(System.Numerics.Vector3.One);
            r.meshFilter = filter;
            r.meshes = new List<Mesh> { only };
            r.Randomize(true, true);
            r.Randomize(true, true);
            Assert.Equal(0, r.lastRandIndex);
            Assert.Same(only, filter.sharedMesh);
        }
    }
}
