/*
 * Tests gems and chest keys as the player or another pawn touches them: when they are taken, what
 * they pay and when they stay out of reach. Each test builds a PickupFixture, puts a pawn on the
 * item and steps the physics, so the pickup comes from the trigger itself. Results are read from
 * the item and from Save.gameData, which is shared static state. Values in it that matter to a key
 * have to be set before the key is built.
 */
using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Pickups
{
    public class ItemTests
    {
        /// <summary>
        /// The saved balance, read afresh at each use. The tests count on it being 0 once a new
        /// PickupFixture has been made.
        /// </summary>
        static int Gems => Save.gameData.GetCurrency(CurrencyType.Basic);

        [Fact]
        public void A_gem_the_player_runs_into_pays_once_raises_its_event_and_flies_into_the_player()
        {
            var f = new PickupFixture();
            var gem = PickupBuilder.Gem(f.level, new Vector3(0f, 0f, 6f), score: 2);
            int raised = 0;
            f.level.AddComponent<GameEventListener>().On(DataAsset.Create<GameEvent>("gemCollectedEvent")).AddListener(() => raised++);
            f.Steps(2);
            // Nothing is paid while the player is still away from the gem, so the 2 read later
            // comes from the contact.
            Assert.Equal(0, Gems);

            PickupFixture.Put(f.player, gem.transform.position);
            f.Steps(3);
            Assert.True(gem.collected);
            Assert.Equal(2, Gems);
            // The race's own count goes up by the gem's score, here 2, not by one for each gem.
            Assert.Equal(2.0, f.progression.raceStatus.collectedGems);
            Assert.Equal(1, raised);

            // Both of the pawn's colliders touch it, and it stays in reach while it flies: still paid once.
            f.Steps(20);
            Assert.Equal(2, Gems);
            Assert.False(gem.gameObject.activeSelf);
            Assert.True(gem.transform.localScale.X < 0.01f);
        }

        [Fact]
        public void A_running_player_sweeps_up_a_line_of_gems_on_its_way()
        {
            var f = new PickupFixture();
            var gems = PickupBuilder.GemLine(f.level, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 40f), 9);
            f.player.GameStarted();
            // Stops after 300 steps at the latest. The goal of 48 lies 8 past the last gem, and
            // the check that follows tells a player who never got there from one who missed a gem.
            for (int i = 0; i < 300 && f.player.transform.position.Z < 48f; i++) f.Steps(1);
            Assert.True(f.player.transform.position.Z >= 48f, "the player did not run past the gems");
            Assert.Equal(9, Gems);
            foreach (var gem in gems) Assert.True(gem.collected);
        }

        [Fact]
        public void Opponents_pass_through_pickups_without_taking_them()
        {
            var f = new PickupFixture();
            var gem = PickupBuilder.Gem(f.level, new Vector3(3f, 0f, 6f));
            var other = f.SpawnOtherPawn(new Vector3(3f, 1f, -6f));
            f.Steps(2);
            PickupFixture.Put(other, gem.transform.position);
            f.Steps(5);
            Assert.False(gem.collected);
            // The gem notes which pawn touched it even when it is not taken, so a set
            // collectorPawn does not mean that the gem was collected.
            Assert.Same(other, gem.collectorPawn);
            Assert.Equal(0, Gems);
        }

        [Fact]
        public void A_gem_made_uncollectable_pays_nothing_until_the_time_is_up()
        {
            var f = new PickupFixture();
            var gem = PickupBuilder.Gem(f.level, new Vector3(0f, 0f, 6f));
            gem.SetUncollectableFor(0.5f);
            PickupFixture.Put(f.player, gem.transform.position);
            // Ten steps are about 0.2 s, well inside the block of 0.5 s.
            f.Steps(10);
            Assert.False(gem.collected);
            Assert.Equal(0, Gems);

            // Out and back in once the block is over.
            PickupFixture.Put(f.player, new Vector3(0f, 1f, -8f));
            // Together with the 10 steps before, this makes about 0.6 s, so the block has run out
            // before the player comes back.
            f.Steps(20);
            PickupFixture.Put(f.player, gem.transform.position);
            f.Steps(3);
            Assert.True(gem.collected);
            Assert.Equal(1, Gems);
        }

        [Fact]
        public void A_hidden_item_cannot_be_entered_and_shows_again_whole()
        {
            var f = new PickupFixture();
            var gem = PickupBuilder.Gem(f.level, new Vector3(0f, 0f, 6f));
            gem.Hide(false);
            Assert.False(gem.visuals!.activeSelf);
            PickupFixture.Put(f.player, gem.transform.position);
            f.Steps(5);
            Assert.False(gem.collected);

            // The player moves off before the gem is shown again, so the next contact is a fresh
            // entry.
            PickupFixture.Put(f.player, new Vector3(0f, 1f, -8f));
            f.Steps(5);
            gem.Show(true);
            Assert.True(gem.visuals.activeSelf);
            PickupFixture.Put(f.player, gem.transform.position);
            f.Steps(3);
            Assert.True(gem.collected);
        }

        // Saved keys and level index at the start, a key already taken in this level, the first level of
        // the chest game; then the keys held after touching the key and whether it was taken.
        [Theory]
        [InlineData(0, 0, false, 1, 1, true)]
        [InlineData(2, 4, false, 1, 3, true)]
        [InlineData(3, 4, false, 1, 3, false)]
        [InlineData(1, 4, true, 1, 1, false)]
        [InlineData(0, 1, false, 3, 0, false)]
        [InlineData(0, 2, false, 3, 1, true)]
        public void Chest_keys_count_up_to_three_one_per_level_from_the_chest_games_first_level(
            int keysHeld, int levelIndex, bool keyTakenInLevel, int chestGameFromLevel, int keysAfter, bool taken)
        {
            var f = new PickupFixture();
            var config = VendraSdk.gameConfig;
            // The config is shared by all tests, so its value is kept here and put back in the
            // finally block, even when an assertion fails.
            int defaultFromLevel = config.chestGameFromLevel;
            config.chestGameFromLevel = chestGameFromLevel;
            try
            {
                // The saved keys, the level and the taken flag are set before the key is built,
                // because the key already knows whether it is hidden when it is checked below,
                // before any step has run. The level index counts from 0: with the chest game
                // starting at level 3, index 1 is the second level and gives no key, while index 2
                // is the third and does.
                Save.gameData.collectedChestKeys = keysHeld;
                Save.gameData.levelPack.currentLevel = levelIndex;
                f.generator.keyCollectedInLevel = keyTakenInLevel;
                var key = PickupBuilder.Key(f.level, new Vector3(0f, 0f, 6f));
                Assert.Equal(!taken, key.hidden);

                PickupFixture.Put(f.player, key.transform.position);
                f.Steps(20);
                Assert.Equal(keysAfter, Save.gameData.collectedChestKeys);
                Assert.Equal(taken, key.collected);
                // A key out of reach has shrunk away rather than standing there untouchable.
                if (!taken) Assert.True(key.animator!.transform.localScale.X < 0.05f, "still showing");
                if (taken)
                {
                    // Checked only when this key was taken, since the field is static and may
                    // still hold a key from an earlier test.
                    Assert.Same(key, KeyItem.lastCollectedKeyItem);
                    Assert.True(f.generator.keyCollectedInLevel);
                }
            }
            finally { config.chestGameFromLevel = defaultFromLevel; }
        }

        [Fact]
        public void A_second_key_in_the_same_level_stays_out_of_reach()
        {
            var f = new PickupFixture();
            var first = PickupBuilder.Key(f.level, new Vector3(0f, 0f, 6f));
            var second = PickupBuilder.Key(f.level, new Vector3(0f, 0f, 30f));
            // The second key starts out available. It is the taking of the first that hides it,
            // which the end of the test confirms.
            Assert.False(second.hidden);
            PickupFixture.Put(f.player, first.transform.position);
            f.Steps(3);
            PickupFixture.Put(f.player, second.transform.position);
            f.Steps(3);
            Assert.Equal(1, Save.gameData.collectedChestKeys);
            Assert.False(second.collected);
            Assert.True(second.hidden);
        }

        [Fact]
        public void Keys_are_only_taken_while_the_race_runs()
        {
            // The key is touched just as in the other tests, but with gameplay off, so the race
            // not running is what keeps it from being taken.
            var f = new PickupFixture(gameplay: false);
            var key = PickupBuilder.Key(f.level, new Vector3(0f, 0f, 6f));
            PickupFixture.Put(f.player, key.transform.position);
            f.Steps(3);
            Assert.Equal(0, Save.gameData.collectedChestKeys);
            Assert.False(key.collected);
        }
    }
}
