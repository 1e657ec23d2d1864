/*
 * Prepares the game's data around the loading phase. Before loading, each gather method parses a
 * JSON string from GameConfig.current into a static field and falls back to a harmless default;
 * after loading, the saves are read in a fixed order and initialized is set. The static tables
 * outlive an initializer instance, so ResetProcessState puts them back to their starting values.
 */
using System;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Flow
{
    /// <summary>The game's initializer: reads the rewards tables from the remote configuration, then loads the saves.</summary>
    public sealed class TovaroInitializer : GameInitializer
    {
        /// <summary>Gems by finishing place, first place first. Null until read.</summary>
        public static int[]? rewardsForPlace;
        public static LevelRewards rewardsForLevel = new LevelRewards();

        public override void ApplyData() { }
        public override void GatherAllLevels() { }

        public override void InitializeGameBeforeLoading()
        {
            GatherRewardsForPlace();
            GatherRewardsForLevel();
        }

        public override void InitializeGameAfterLoading()
        {
            // The start-level jump comes after gameData.Load, and -1 means no jump was asked for.
            // initialized is set last, so an exception in an earlier step leaves it unset here.
            Save.settingsSaveData.Load();
            Pawn.ControlBindings.Load();
            Save.gameData.Load();
            if (Core.LaunchOptions.startLevel != -1) LevelReplay.Jump(Core.LaunchOptions.startLevel);
            Save.itemData.Load();
            initialized = true;
        }

        public static void GatherRewardsForPlace()
        {
            string? json = GameConfig.current.jsonRewardsForPlace;
            if (!string.IsNullOrWhiteSpace(json))
            {
                try { rewardsForPlace = JsonCollectionHelper.FromJson<int>(json); }
                catch (Exception e) { Debug.LogError("Couldn't read jsonRewardsForPlace json: " + e.Message); }
            }
            if (rewardsForPlace is null || rewardsForPlace.Length == 0) rewardsForPlace = new[] { 0 };
        }

        public static void GatherRewardsForLevel()
        {
            string? json = GameConfig.current.jsonRewardsForLevel;
            if (!string.IsNullOrWhiteSpace(json))
            {
                // The JSON text "null" parses to null; throwing inside the try sends it to the log
                // and keeps rewardsForLevel non-null, which the checks below rely on.
                try { rewardsForLevel = Json.FromJson<LevelRewards>(json) ?? throw new InvalidOperationException("empty record"); }
                catch (Exception e) { Debug.LogError("Couldn't read jsonRewardsForLevel json: " + e.Message); }
            }
            // Null entries are dropped and later ones move down: [a, null, b] becomes [a, b].
            if (rewardsForLevel.rewards is null || rewardsForLevel.rewards.Length == 0) rewardsForLevel.rewards = Array.Empty<LevelReward>();
            else rewardsForLevel.rewards = Array.FindAll(rewardsForLevel.rewards, r => r is not null);
        }

        internal static new void ResetProcessState()
        {
            GameInitializer.ResetProcessState();
            rewardsForPlace = null;
            rewardsForLevel = new LevelRewards();
        }
    }
}
