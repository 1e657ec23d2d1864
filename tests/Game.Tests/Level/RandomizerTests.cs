/*
 * Checks the randomizers that vary a level's look by choosing objects, a mesh, or a mesh with its
 * material. Each remembers its last choice by index, and the tests read that index and compare it
 * with what is actually shown. Randomizers built by Objects and Pick are set to Manually, so the
 * choice under test comes from the test's own call. Draws come from the shared Random, which the
 * tests seed to make them repeatable; a time-seeded randomizer must leave that sequence alone.
 */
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
            // Built inactive and switched on last, so the settings and the object list are
            // complete before the component wakes.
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
                // ToList takes a copy. Holding the live list would compare it with itself if the
                // randomizer refills it in place.
                var first = r.lastRandIndexes.ToList();
                r.Randomize(RandomizeOnType.Manually); // already chosen: unchanged
                Assert.Equal(first, r.lastRandIndexes);
                // Forced, and told to avoid the last choice. With 2 of 5 shown, 3 others remain,
                // enough for two fresh ones; the empty intersection could not hold if more than
                // half were shown.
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
            // The first value after seed 42. Seeding again and letting the randomizer choose must
            // still give this value next, so a single draw taken from the shared sequence would
            // fail the test.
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
            // The second call is the real case: index 0 is now the last choice, and excluding it
            // would leave nothing to pick.
            r.Randomize(true, true);
            Assert.Equal(0, r.lastRandIndex);
            Assert.Same(only, filter.sharedMesh);
        }

        /// <summary>The chosen index after one forced choice of each randomizer kind, over five options.</summary>
        static int Pick(string kind, bool dontRepeat, int previous)
        {
            var go = GameObject.CreateInactive(kind);
            var filter = go.AddComponent<MeshFilter>();
            var meshes = new List<Mesh>();
            var materials = new List<Material>();
            // Every option is its own instance, so Assert.Same can tell exactly which index was
            // applied.
            for (int i = 0; i < 5; i++) { meshes.Add(MeshBuilder.Box(System.Numerics.Vector3.One * (i + 1))); materials.Add(new Material(Shader.Find(Shader.World), Color.white)); }
            switch (kind)
            {
                case "objects":
                    {
                        var r = go.AddComponent<ObjectRandomizer>();
                        r.randomizeOn = RandomizeOnType.Manually;
                        for (int i = 0; i < 5; i++) r.objects.Add(go.AddChild("Object" + i));
                        // A previous of -1 means no earlier choice. Here that is an empty list,
                        // while the mesh kinds store the -1 itself.
                        if (previous >= 0) r.lastRandIndexes.Add(previous);
                        r.Randomize(true, dontRepeat);
                        // The active count is left at its default, which has to give one choice
                        // for Pick to return one index. This also shows that the earlier index was
                        // replaced, not added to.
                        Assert.Single(r.lastRandIndexes);
                        for (int i = 0; i < 5; i++) Assert.Equal(i == r.lastRandIndexes[0], r.objects[i]!.activeSelf);
                        return r.lastRandIndexes[0];
                    }
                case "mesh":
                    {
                        var r = go.AddComponent<MeshRandomizer>();
                        r.randomizeOn = RandomizeOnType.Manually;
                        r.meshFilter = filter;
                        r.meshes = meshes;
                        r.lastRandIndex = previous;
                        r.Randomize(true, dontRepeat);
                        Assert.Same(meshes[r.lastRandIndex], filter.sharedMesh);
                        return r.lastRandIndex;
                    }
                default:
                    {
                        var renderer = go.AddComponent<MeshRenderer>();
                        var r = go.AddComponent<MeshMaterialRandomizer>();
                        r.randomizeOn = RandomizeOnType.Manually;
                        r.meshFilter = filter;
                        r.meshRenderer = renderer;
                        r.meshes = meshes;
                        r.materials = materials;
                        r.lastRandIndex = previous;
                        r.Randomize(true, dontRepeat);
                        // One index must drive both lists, so a mesh always appears with the
                        // material at the same place.
                        Assert.Same(meshes[r.lastRandIndex], filter.sharedMesh);
                        Assert.Same(materials[r.lastRandIndex], renderer.sharedMaterial);
                        return r.lastRandIndex;
                    }
            }
        }

        [Theory]
        [InlineData("objects")]
        [InlineData("mesh")]
        [InlineData("mesh and material")]
        public void Each_randomizer_picks_every_option_over_many_seeds_and_never_the_last_one_when_asked(string kind)
        {
            HeadlessHost.Start();
            var seen = new int[5];
            var seenAfter = new int[5];
            for (int seed = 0; seed < 200; seed++)
            {
                Random.InitState(seed);
                seen[Pick(kind, false, -1)]++;
                // Runs through 0 to 4, so each option is the forbidden one in 40 of the 200
                // rounds. In the other 160 it has one chance in four, which again makes about 40
                // expected picks.
                int previous = seed % 5;
                int next = Pick(kind, true, previous);
                Assert.NotEqual(previous, next);
                seenAfter[next]++;
            }
            for (int i = 0; i < 5; i++)
            {
                // Uniform over 200 draws: about 40 each; far from none.
                Assert.InRange(seen[i], 15, 80);
                Assert.InRange(seenAfter[i], 15, 80);
            }
        }

        [Fact]
        public void A_piece_dresses_itself_differently_from_spawn_to_spawn()
        {
            HeadlessHost.Start();
            Tovaro.Content.ContentRegistry.RegisterAll();
            var looks = new HashSet<string>();
            for (int seed = 0; seed < 12; seed++)
            {
                // Seeded before the piece is spawned, because its randomizers choose during
                // spawning; the test never calls Randomize itself.
                Random.InitState(seed);
                var piece = EngineObject.Instantiate(Tovaro.Content.Level.TrafficPieces.StreetCrossing);
                var randomizers = new List<ObjectRandomizer>();
                piece.GetComponentsInChildren(true, randomizers);
                Assert.NotEmpty(randomizers);
                string look = "";
                // The separators keep the randomizers apart: choices 0,2 and 1 give "0,2;1;",
                // which differs from "0;2,1;".
                foreach (var r in randomizers) look += string.Join(",", r.lastRandIndexes) + ";";
                looks.Add(look);
                EngineObject.DestroyImmediate(piece);
            }
            // Different seeds may land on the same look by chance, so four distinct looks out of
            // 12 are enough.
            Assert.True(looks.Count > 3, "the street furniture came out the same " + (12 - looks.Count) + " times of 12");
        }
    }
}
