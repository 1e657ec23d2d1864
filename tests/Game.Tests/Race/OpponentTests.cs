/*
 * Checks the rules behind opponents: speed by position on the level, the patterns hidden ones wait
 * in, skin dealing, limits on tunables and label fading. Only the speed test builds an Enemy,
 * through the Opponent helper; the others call static methods or work on a RaceTunables value
 * directly. The constructor starts the headless host before each case, because xUnit makes a new
 * instance of the class for every one.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class OpponentTests
    {
        public OpponentTests() { HeadlessHost.Start(); }

        static Enemy Opponent(float pathLength)
        {
            var e = new GameObject("Opponent").AddComponent<Enemy>();
            e.physics.swingingSystem.SwingSpeedModifier = 1f;
            e.physics.swingingSystem.SwingJumpVelocity = new Vector3(0f, 5f, 15f);
            e.physics.swingingSystem.GrapplePointJumpVelocity = new Vector3(0f, 20f, 40f);
            // The swing values set above are the bases that the expected results scale, so they
            // are in place before this call.
            e.ComputeSpeedValues(RaceTunables.Defaults);
            e._pathLength = pathLength;
            return e;
        }

        // A level of length 20.
        [Theory]
        [InlineData(0f, 0f, 2f / 0.9f, 0.9f)]     // start of the level beside the player: the initial values
        [InlineData(20f, 20f, 4f, 0.5f)]          // end of the level: the end values
        [InlineData(8.5f, 10f, 2f / 0.9f + (4f - 2f / 0.9f) * 8.5f / 20f, 0.9f + (0.5f - 0.9f) * 8.5f / 20f)] // exactly 1.5 behind: still interpolated
        [InlineData(8.4f, 10f, 2f / 1.1f, 1.1f)]  // more than 1.5 behind: the catch-up values
        public void Speeds_scale_along_the_level_and_catch_up_from_behind(float position, float player, float damping, float swing)
        {
            // At 8.5 of 20 the fraction is 0.425, so swing is 0.9 - 0.4 * 0.425 = 0.73 and damping
            // about 2.98. Damping runs between its own end values: 2 / 0.73 would give 2.74.
            var e = Opponent(20f);
            e.physics.pathPosition = position;
            e.ApplySpeedValues(player);
            Assert.Equal(damping, e.physics.ZVelocityDamping, 4);
            Assert.Equal(swing, e.physics.swingingSystem.SwingSpeedModifier, 4);
            // Both jump velocities take the swing factor: at 0.73, (0, 5, 15) becomes (0, 3.65,
            // 10.95).
            Assert.True(Vector3.Distance(new Vector3(0f, 5f, 15f) * swing, e.physics.swingingSystem.SwingJumpVelocity) < 1e-4f);
            Assert.True(Vector3.Distance(new Vector3(0f, 20f, 40f) * swing, e.physics.swingingSystem.GrapplePointJumpVelocity) < 1e-4f);
        }

        [Fact]
        public void Hidden_opponents_go_to_every_second_main_pattern_short_of_the_end_margin()
        {
            var patterns = new List<string>();
            for (int i = 0; i < 10; i++) patterns.Add("P" + i);
            var chosen = new List<string>();
            EnemySpawnManager.GetPatternsForSpawn(patterns, 1, 1, chosen);
            Assert.Equal(new[] { "P2", "P4", "P6", "P8" }, chosen);

            // A missing pattern postpones the choice to the next one.
            var gappy = new List<string>(patterns) { [2] = null! };
            // The list still holds the first result, so the exact match below also shows that the
            // method empties it before filling.
            EnemySpawnManager.GetPatternsForSpawn(gappy, 1, 1, chosen);
            Assert.Equal(new[] { "P3", "P5", "P7" }, chosen);

            // A margin larger than the level chooses nothing rather than failing.
            EnemySpawnManager.GetPatternsForSpawn(patterns, 50, 1, chosen);
            Assert.Empty(chosen);
        }

        [Fact]
        public void Skins_are_dealt_without_repeats_until_the_set_runs_out()
        {
            Random.InitState(11);
            var all = new[] { "A", "B", "C" };
            var pool = new List<string>(all);
            var dealt = new List<string>();
            for (int i = 0; i < 5; i++) dealt.Add(EnemyManagerFacade.PickWithoutRepeats(pool, all)!);
            // Three draws empty the pool, so they must be all three skins in some order; the
            // fourth needs a refill and may be any of them.
            Assert.Equal(new HashSet<string>(all), new HashSet<string>(dealt.GetRange(0, 3)));
            Assert.Contains(dealt[3], all);
            Assert.Null(EnemyManagerFacade.PickWithoutRepeats(new List<string>(), System.Array.Empty<string>()));
        }

        [Fact]
        public void Bad_remote_tunables_are_clamped_with_a_warning()
        {
            var t = RaceTunables.Defaults;
            t.enemyCountPerPattern = -3;
            t.enemySpawnMinEndPadding = 4;
            t.enemySpawnMaxEndPadding = 2;
            t.enemyMinSpeedDistanceModifier = 0f;
            t.Clamp(true);
            Assert.Equal(0, t.enemyCountPerPattern);
            // The maximum of 2 lies below the minimum of 4 and is raised to it, which keeps the
            // range from being inverted.
            Assert.Equal(4, t.enemySpawnMaxEndPadding);
            Assert.Equal(0.5f, t.enemyMinSpeedDistanceModifier);
            Assert.True(Debug.Logged("enemyCountPerPattern -3 is negative"));
            Assert.True(Debug.Logged("enemyMinSpeedDistanceModifier 0 is out of range"));
        }

        [Theory]
        [InlineData(48f, 0.5f)]
        [InlineData(64f, 0f)]
        [InlineData(20f, 1f)]
        public void Label_fades_in_between_64_and_32_units(float distance, float alpha)
        {
            // At 48 the fade is (64 - 48) / 32 = 0.5; at 20 the same sum gives 1.375, which is
            // held at 1.
            Assert.Equal(alpha, EnemyUIController.LabelAlpha(distance), 4);
        }
    }
}
