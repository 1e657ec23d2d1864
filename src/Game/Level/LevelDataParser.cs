/*
 * Decides which level a level index stands for when levels come from the remote configuration, and
 * where that index falls among environments, bonus levels and skin offers. Load fills the static
 * lists, and GetRemoteLevel turns an index into a Level from them: a bonus level first, then a
 * manual one, then a random recipe, with the generator's local lists as the way out when the
 * needed list is missing. The environment arithmetic does not depend on Load, since it reads its
 * settings from GameConfig.current on each call. Level indexes count from 0, positions inside an
 * environment from 1.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// The remote level lists, parsed once per game-scene load, and the arithmetic that cuts the
    /// level sequence into environments and places bonus levels in it.
    /// </summary>
    public static class LevelDataParser
    {
        /// <summary>
        /// Set by Load; while it is null, GetLevelRandomLength reads the configuration's value
        /// directly.
        /// </summary>
        public static string? lengthSequence;
        public static BonusLevelsData? bonusLevelsData;
        public static RandomLevelsData? randomLevelsData;
        public static ManualLevelsData? manualLevelsData;

        /// <summary>
        /// Gives levels 0 to 5 to environment 0, levels 6 to 16 to environment 1, and 11 levels to
        /// each later one.
        /// </summary>
        const string DefaultEnvironmentGaps = "6;11";

        /// <summary>Parses the remote lists; an empty argument takes the configuration's value.</summary>
        public static void Load(string? debugManualLevels, string? debugRandomLevels, string? debugBonusLevels, string? debugLengthSequence)
        {
            var cfg = GameConfig.current;
            string? manual = string.IsNullOrEmpty(debugManualLevels) ? cfg.jsonManualLevels : debugManualLevels;
            string? random = string.IsNullOrEmpty(debugRandomLevels) ? cfg.jsonRandomLevels : debugRandomLevels;
            string? bonus = string.IsNullOrEmpty(debugBonusLevels) ? cfg.jsonBonusLevels : debugBonusLevels;
            lengthSequence = string.IsNullOrEmpty(debugLengthSequence) ? cfg.lengthSequence : debugLengthSequence;
            bonusLevelsData = Parse<BonusLevelsData>(bonus, "bonus");
            // Text that parses but lacks the array counts as not loaded, so GetRemoteLevel takes
            // its fallback path instead of meeting a null array. The other two lists follow the
            // same rule.
            if (bonusLevelsData is not null && bonusLevelsData.bonusLevels is null) bonusLevelsData = null;
            randomLevelsData = Parse<RandomLevelsData>(random, "random");
            if (randomLevelsData is not null && randomLevelsData.randomLevels is null) randomLevelsData = null;
            manualLevelsData = Parse<ManualLevelsData>(manual, "manual");
            if (manualLevelsData is not null && manualLevelsData.manualLevels is null) manualLevelsData = null;
        }

        /// <summary>
        /// Blank text is a setting left unset and gives null in silence; text that fails to parse
        /// gives null with a logged error.
        /// </summary>
        static T? Parse<T>(string? text, string what) where T : class
        {
            if (string.IsNullOrWhiteSpace(text)) return null;
            var v = Json.TryFromJson<T>(text, out string? error);
            if (v is null) Debug.LogError("Remote " + what + " levels could not be read: " + error);
            return v;
        }

        /// <summary>Splits at ";", trims, drops empty items and, unless duplicates are allowed, repeats.</summary>
        public static string[] GetPatternsArray(string? rawPatterns, bool allowDuplicates)
        {
            if (string.IsNullOrEmpty(rawPatterns)) return Array.Empty<string>();
            var parts = rawPatterns.Split(';');
            var list = new List<string>(parts.Length);
            for (int i = 0; i < parts.Length; i++)
            {
                string p = parts[i].Trim();
                if (p.Length == 0) continue;
                // The first occurrence keeps its place, so "a; b;;a" gives a, b here and a, b, a
                // when duplicates are allowed.
                if (!allowDuplicates && list.Contains(p)) continue;
                list.Add(p);
            }
            return list.ToArray();
        }

        /// <summary>
        /// Cycles through the sequence by level index: with "5;7;9", level 4 takes item 4 mod 3 =
        /// 1, which is 7. A sequence without a single number gives 0, and the recipe then has no
        /// main patterns.
        /// </summary>
        public static int GetLevelRandomLength(int levelIndex, char separator = ';')
        {
            var items = ParseInts((lengthSequence ?? GameConfig.current.lengthSequence ?? "").Trim(), separator, "lengthSequence");
            if (items.Count == 0) return 0;
            return items[Mod(levelIndex, items.Count)];
        }

        public static bool ContainsManualLevel(int levelIndex)
        {
            var list = manualLevelsData?.manualLevels;
            if (list is null) return false;
            for (int i = 0; i < list.Length; i++) if (list[i].id == levelIndex) return true;
            return false;
        }

        /// <summary>The level to play from the remote lists, falling back to the local ones with a logged error.</summary>
        public static Level GetRemoteLevel(int levelIndex, LevelGenerator generator)
        {
            var bonusList = bonusLevelsData?.bonusLevels;
            // Tested before the manual list, so on a bonus index a manual entry with the same id
            // is not played.
            if (IsBonusLevel(levelIndex))
            {
                if (bonusList is null || bonusList.Length == 0)
                    return FallBack(levelIndex, generator, "Remote bonus levels not loaded! Falling back to local level ({0})", "remote_bonus_failed");
                int bi = Save.gameData.levelPack.currentBonusLevel;
                // The saved bonus index picks the entry while it lies inside the list; outside it,
                // a random entry is drawn.
                var entry = bi >= 0 && bi < bonusList.Length ? bonusList[bi] : bonusList[Random.Range(0, bonusList.Length)];
                return new Level
                {
                    bonusLevel = true,
                    levelName = entry.name ?? "",
                    layoutType = LevelLayoutType.Manual,
                    manualPatternAddresses = GetPatternsArray(entry.patterns, true),
                };
            }
            var manualList = manualLevelsData?.manualLevels;
            if (manualList is not null)
            {
                for (int i = 0; i < manualList.Length; i++)
                {
                    if (manualList[i].id != levelIndex) continue;
                    return new Level
                    {
                        levelName = manualList[i].name ?? "",
                        layoutType = LevelLayoutType.Manual,
                        manualPatternAddresses = GetPatternsArray(manualList[i].patterns, true),
                    };
                }
            }
            // One manual entry is enough to put the remote data in charge: an index without its
            // own entry then gets a random level even when a local first level exists for it.
            bool manualLoaded = manualList is not null && manualList.Length > 0;
            if (levelIndex >= generator.firstLevels.Length || manualLoaded)
            {
                var randomList = randomLevelsData?.randomLevels;
                if (randomList is null || randomList.Length == 0)
                    return FallBack(levelIndex, generator, "Remote random levels not loaded! Falling back to local level ({0})", "remote_random_failed");
                var starts = new List<string>();
                var mains = new List<string>();
                var ends = new List<string>();
                for (int i = 0; i < randomList.Length; i++)
                {
                    // An entry's id is the first level at which its patterns may appear, so the
                    // pools grow with progress: at level 10, entries with ids 0 and 8 are merged
                    // and one with id 12 is left out.
                    if (randomList[i].id > levelIndex) continue;
                    AddUnique(starts, randomList[i].start);
                    AddUnique(mains, randomList[i].main);
                    AddUnique(ends, randomList[i].end);
                }
                return new Level
                {
                    levelName = "",
                    layoutType = LevelLayoutType.Randomized,
                    startPatternAddresses = starts.ToArray(),
                    mainPatternAddresses = mains.ToArray(),
                    endPatternAddresses = ends.ToArray(),
                    randomLength = GetLevelRandomLength(levelIndex, ';'),
                };
            }
            return FallBack(levelIndex, generator, "Remote manual levels not loaded & local manual levels not completed! Falling back to local level ({0})", "remote_manual_failed");
        }

        /// <summary>
        /// Keeps one copy of an address that several entries share, so that sharing does not raise
        /// its odds in the draw.
        /// </summary>
        static void AddUnique(List<string> into, string? raw)
        {
            var items = GetPatternsArray(raw, false);
            for (int i = 0; i < items.Length; i++) if (!into.Contains(items[i])) into.Add(items[i]);
        }

        static Level FallBack(int levelIndex, LevelGenerator generator, string message, string eventName)
        {
            string idx = levelIndex.ToString(CultureInfo.InvariantCulture);
            AnalyticsWrapper.SendEvent(eventName, idx);
            Debug.LogError(message.Replace("{0}", idx));
            return generator.GetLocalLevel(levelIndex);
        }

        // ---- environments ----

        /// <summary>The environment of a level, its length and the last level of the listed environments.</summary>
        public static void GetLevelEnvironmentData(int level, out int environmentId, out int levelCount, out int lastLevel)
        {
            // With lengths "6;11" the sums make lastLevel 5, then 16, so level 6 stops in
            // environment 1 with levelCount 11. Level 28 passes both and gets 2 + (28 - 16 - 1) /
            // 11 = 3.
            var gaps = EnvironmentGaps();
            lastLevel = -1;
            levelCount = -1;
            environmentId = 0;
            for (int i = 0; i < gaps.Count; i++)
            {
                levelCount = gaps[i];
                lastLevel += gaps[i];
                // On this return lastLevel is the last level of the environment found. When the
                // loop runs out it stays at the last listed level, so callers compare level with
                // lastLevel to tell the two cases apart.
                if (lastLevel >= level) { environmentId = i; return; }
            }
            environmentId = gaps.Count + (level - lastLevel - 1) / levelCount;
        }

        /// <summary>The first level of an environment (0 the first); past the listed lengths each environment is as long as the last one.</summary>
        public static int FirstLevelOfEnvironment(int environmentId)
        {
            // With "6;11", environment 3 starts at 6 + 11 + 11 = 28, in agreement with
            // GetLevelEnvironmentData. An id of 0 or below gives 0.
            var gaps = EnvironmentGaps();
            int first = 0;
            for (int i = 0; i < environmentId; i++) first += gaps[Math.Min(i, gaps.Count - 1)];
            return first;
        }

        /// <summary>The level's 1-based position inside its environment.</summary>
        public static int GetEnvironmentLevel(int level)
        {
            GetLevelEnvironmentData(level, out _, out int levelCount, out int lastLevel);
            // With "6;11", level 8 gives 8 - 16 + 11 = 3 here, and level 20, beyond the list,
            // gives (20 - 16 - 1) mod 11 + 1 = 4 below.
            if (level <= lastLevel) return level - lastLevel + levelCount;
            return Mod(level - lastLevel - 1, levelCount) + 1;
        }

        /// <summary>
        /// With enableBonusLevelGaps at 1, bonus levels come at a regular step; otherwise they sit
        /// at the 1-based positions listed in environmentBonusLevels.
        /// </summary>
        public static bool IsBonusLevel(int level)
        {
            var cfg = GameConfig.current;
            if (level < cfg.bonusLevelsFromLevel) return false;
            if (cfg.enableBonusLevelGaps == 1)
            {
                GetLevelEnvironmentData(level, out int env, out _, out int lastLevel);
                int gap = GetEnvironmentBonusLevelGap(env);
                // Inside the listed environments the step counts back from the last level, which
                // itself qualifies: with lengths "6;11" and a gap of 3, levels 5 and 2 match.
                // Beyond them it counts forward from the last listed level, 16, so 19 and 22
                // match. A gap of 0 means no bonus levels, and testing it first avoids a division
                // by zero.
                return gap != 0 && (level - lastLevel) % gap == 0;
            }
            return ParseEnvironmentBonusLevels().Contains(GetEnvironmentLevel(level));
        }

        /// <summary>Whether a skin offer is due at the level (same position rule as bonus levels).</summary>
        public static bool IsSkinOfferLevel(int level, int skinOffersFromLevel)
        {
            if (level < skinOffersFromLevel) return false;
            return ParseEnvironmentSkinOffers().Contains(GetEnvironmentLevel(level));
        }

        public static int GetEnvironmentBonusLevelGap(int environmentId)
        {
            var gaps = ParseInts(GameConfig.current.bonusLevelGaps, ';', "bonusLevelGaps");
            if (gaps.Count == 0) return 0;
            // Environments past the end of the list reuse its last gap.
            return gaps[Math.Clamp(environmentId, 0, gaps.Count - 1)];
        }

        public static string[] ParseEnvironmentGapsData() => (GameConfig.current.environmentGaps ?? "").Split(';');
        public static List<int> ParseEnvironmentBonusLevels() => ParseInts(GameConfig.current.environmentBonusLevels, ';', "environmentBonusLevels");
        public static List<int> ParseEnvironmentSkinOffers() => ParseInts(GameConfig.current.environmentSkinOffers, ';', "environmentSkinOffers");

        /// <summary>The theme address of the current environment (offset 0) or the next one (offset 1).</summary>
        public static string GetEnvironmentAddress(int level, bool bonus, int indexOffset)
        {
            var cfg = GameConfig.current;
            // On a bonus level the theme follows the saved bonus index, as the level entry does;
            // level and indexOffset play no part.
            if (bonus)
            {
                var themes = GetPatternsArray(cfg.bonusLevelEnvironmentThemes, true);
                if (themes.Length == 0) return "";
                int bi = Save.gameData.levelPack.currentBonusLevel;
                return bi >= 0 && bi < themes.Length ? themes[bi] : themes[Random.Range(0, themes.Length)];
            }
            var main = GetPatternsArray(cfg.mainLevelEnvironmentThemes, true);
            if (main.Length == 0) return "";
            GetLevelEnvironmentData(level, out int env, out _, out _);
            // Themes repeat in a circle: with 3 of them, environment 2 and offset 1 give theme 0.
            // The empty list has to be ruled out first, as Mod would divide by zero.
            return main[Mod(env + indexOffset, main.Length)];
        }

        // Environment lengths must be positive: a list without one would put every level in no environment.
        static List<int> EnvironmentGaps()
        {
            var gaps = ParseInts(GameConfig.current.environmentGaps, ';', "environmentGaps");
            // Runs backwards so that RemoveAt does not shift an item still to be checked.
            for (int i = gaps.Count - 1; i >= 0; i--) if (gaps[i] <= 0) gaps.RemoveAt(i);
            if (gaps.Count == 0)
            {
                Debug.LogError("environmentGaps holds no positive length; using " + DefaultEnvironmentGaps);
                gaps = ParseInts(DefaultEnvironmentGaps, ';', "environmentGaps");
            }
            return gaps;
        }

        /// <summary>The integer items of a ";"-list; an item that is not a number is logged and skipped.</summary>
        static List<int> ParseInts(string? text, char separator, string what)
        {
            var result = new List<int>();
            if (string.IsNullOrWhiteSpace(text)) return result;
            var parts = text.Split(separator);
            for (int i = 0; i < parts.Length; i++)
            {
                string p = parts[i].Trim();
                if (p.Length == 0) continue;
                // Skipped items leave no hole: "6;x;11" gives 6 and 11, so 11 moves up to second
                // place.
                if (int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) result.Add(v);
                else Debug.LogError(what + ": '" + p + "' is not a whole number and is skipped");
            }
            return result;
        }

        /// <summary>
        /// Gives 0 to m - 1 for a negative a too, which % alone does not: Mod(-1, 11) is (-1 + 11)
        /// % 11 = 10. m must be above 0.
        /// </summary>
        static int Mod(int a, int m) => ((a % m) + m) % m;
    }
}
