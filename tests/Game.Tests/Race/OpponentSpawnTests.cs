using System;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class OpponentSpawnTests
    {
        public OpponentSpawnTests() { HeadlessHost.Start(); }

        [Theory]
        [InlineData(1, 10, 1, 8)]    // one start place: one start opponent; four chosen patterns of two
        [InlineData(5, 10, 2, 8)]    // at most two at the start; the cap of ten stops the hidden ones at eight
        [InlineData(0, 10, 0, 8)]    // no start places: hidden ones are still placed
        [InlineData(3, 5, 2, 3)]     // the cap stops the hidden ones in the middle of a pattern's pair
        [InlineData(3, 2, 2, 1)]     // a cap at the start count still gives the first chosen pattern one
        [InlineData(3, 0, 2, 1)]     // a cap of nothing behaves the same, without failing
        public void Start_and_hidden_opponents_follow_the_places_and_the_cap(int startPoints, int cap, int expectedStart, int expectedHidden)
        {
            var genObject = GameObject.CreateInactive("Generator");
            var generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            for (int i = 0; i < 10; i++)
            {
                var p = new GameObject("Main" + i).AddComponent<Pattern>();
                p.transform.position = new Vector3(0f, 0f, 90f * (i + 1));
                generator.mainPatterns.Add(p);
            }
            var spawnPoints = DataAsset.Create<LevelSpawnPoints>("SpawnPoints");
            var points = new Transform[startPoints];
            for (int i = 0; i < startPoints; i++) points[i] = new GameObject("Spawn" + i).transform;
            spawnPoints.Set(points);

            // Ground 3 below the start places and under every pattern: opponents are set down on it, 1 above.
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -4f, 450f);
            ground.AddComponent<Tovaro.Engine.Physics.BoxCollider>().size = new Vector3(100f, 2f, 1000f);
            var manager = new GameObject("EnemySpawnManager").AddComponent<EnemySpawnManager>();
            manager.enemyTemplate = OpponentTemplate.Enemy;
            manager.currentLevelSpawnPoints = spawnPoints;
            var t = RaceTunables.Defaults;
            t.enemySpawnCap = cap;
            var spawned = new System.Collections.Generic.List<Enemy>();
            var hidden = new System.Collections.Generic.List<Enemy>();
            manager.SpawnEnemies(spawned, hidden, t);

            Assert.Equal(expectedStart + expectedHidden, spawned.Count);
            Assert.Equal(expectedHidden, hidden.Count);
            foreach (var e in hidden) Assert.False(e.gameObject.activeSelf);
            foreach (var e in spawned) Assert.InRange(e.transform.position.Y, -2.01f, -1.99f);
            // The two starters do not make a pair: each has its own half of the pace range (scaled alike by the field's
            // form), and the quicker in the air is also the quicker off the line.
            if (expectedStart == 2)
            {
                Assert.True(spawned[0].pace >= spawned[1].pace, $"paces {spawned[0].pace} and {spawned[1].pace}");
                Assert.True(spawned[0].startDelay <= EnemySpawnManager.QUICK_START_MAX && spawned[1].startDelay >= EnemySpawnManager.QUICK_START_MAX,
                    $"start delays {spawned[0].startDelay} and {spawned[1].startDelay}");
            }
            // Hidden opponents wait in the chosen patterns (2, 4, 6, 8), in pairs near each entry, the two of a pair
            // on either side of the track and one behind the other, so that they do not run as one.
            if (expectedHidden == 8)
                for (int i = 0; i < 8; i++)
                {
                    float entry = 90f * (3 + 2 * (i / 2));
                    Assert.InRange(hidden[i].transform.position.Z, entry + 1f, entry + 10f);
                    if (i % 2 == 1)
                    {
                        var a = hidden[i - 1].transform.position;
                        var b = hidden[i].transform.position;
                        Assert.True(MathF.Abs(a.X - b.X) >= 2f * EnemySpawnManager.HIDDEN_SPACING - 0.01f && MathF.Abs(a.Z - b.Z) >= EnemySpawnManager.HIDDEN_SPACING - 0.01f,
                            $"a pair stands at {a} and {b}");
                    }
                }
        }
    
        [Fact]
        public void Every_run_of_five_levels_deals_one_field_form_from_each_fifth_of_the_range()
        {
            for (int run = 0; run < 40; run++)
            {
                var bands = new bool[EnemySpawnManager.FORM_DECK];
                for (int i = 0; i < EnemySpawnManager.FORM_DECK; i++)
                {
                    float form = EnemySpawnManager.FieldForm(run * EnemySpawnManager.FORM_DECK + i);
                    Assert.InRange(form, 0f, 1f);
                    bands[(int)(form * EnemySpawnManager.FORM_DECK)] = true;
                }
                Assert.All(bands, Assert.True);
            }
            Assert.Equal(EnemySpawnManager.FieldForm(12), EnemySpawnManager.FieldForm(12));
        }

        [Theory]
        [InlineData(0.3f, 0.3f)]
        [InlineData(1.7f, 1f)]     // out of range: the strongest field
        [InlineData(-1f, -1f)]     // not set: the dealt form
        public void A_level_that_sets_its_field_form_gets_it_within_range(float set, float expected)
        {
            var level = new Tovaro.Game.Level.Level { raceForm = set };
            float form = EnemySpawnManager.LevelForm(level, 7);
            Assert.Equal(expected < 0f ? EnemySpawnManager.FieldForm(7) : expected, form, 5);
            Assert.Equal(EnemySpawnManager.FieldForm(7), EnemySpawnManager.LevelForm(null, 7), 5);
        }
    }
}
