/*
 * Builds the track of the current level and records which main patterns were played lately.
 * GenerateCurrentLevel waits for the local lists that Awake requested, GetCurrentLevel chooses a
 * Level, and GenerateLevel turns it into start, main and end addresses. From there callbacks carry
 * the work: when patternsToLoad reaches zero the pieces are spawned, each placed at the end of the
 * one before, and when patternsToSpawn reaches zero PatternsSpawned builds the paths and raises
 * onLevelGenerated. Each counted slot has to be counted down once, whether it succeeds or fails,
 * or the level is not announced.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;
using Tovaro.Game.Services;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Turns the chosen level into the track of this run: picks the pattern addresses, keeps recently
    /// played main patterns out, loads and spawns every pattern through the asset manager, chains
    /// them end to end, then builds the level path and announces the level.
    /// </summary>
    public class LevelGenerator : Behaviour
    {
        /// <summary>
        /// Also read by EndPattern, which goes through it to give its extra pieces their ground.
        /// </summary>
        public static LevelGenerator? instance;
        /// <summary>Every pattern address loaded for the current level; kept across scene loads so the next level can release the rest.</summary>
        public static readonly List<string> allPatternAddresses = new List<string>();

        // Test settings.
        public Level? debugLevel;
        /// <summary>
        /// A ";"-list of addresses played in order as a manual level; Awake fills it from the
        /// configuration when it is empty.
        /// </summary>
        public string debugSingleLevel = "";
        public string debugManualLevelsJSON = "", debugRandomLevelsJSON = "", debugBonusLevelsJSON = "", debugLengthSequence = "";

        /// <summary>
        /// ManageFallback picks from these three lists, by slot type, when a slot's own request is
        /// refused.
        /// </summary>
        public string[] fallbackStartPatterns = Array.Empty<string>();
        public string[] fallbackMainPatterns = Array.Empty<string>();
        public string[] fallbackEndPatterns = Array.Empty<string>();
        /// <summary>
        /// Its length matters for remote levels too: below it, GetRemoteLevel draws on the remote
        /// random list only if a remote manual list is loaded.
        /// </summary>
        public Level[] firstLevels = Array.Empty<Level>();
        public Level[] randomLevels = Array.Empty<Level>();
        public Level[] bonusLevels = Array.Empty<Level>();
        /// <summary>Catalogue addresses of the local lists, read when the generator wakes (empty: keep the arrays as set).</summary>
        public string firstLevelsAddress = "", randomLevelsAddress = "", bonusLevelsAddress = "";
        public GameEvent? onLevelGenerated;
        public LevelSpawnPoints? currentLevelSpawnPoints;

        public Level? currentLevelData;
        /// <summary>
        /// In the order the pieces were placed, with the end piece's extra patterns after the end
        /// piece itself.
        /// </summary>
        public readonly List<Pattern> allPatterns = new List<Pattern>();
        public readonly List<Pattern> mainPatterns = new List<Pattern>();
        public StartPattern? startPattern;
        public EndPattern? endPattern;
        public List<GrabPoint> grabPoints = new List<GrabPoint>();
        /// <summary>
        /// Turned on when the end piece is placed, which is before the paths are built and
        /// onLevelGenerated is raised.
        /// </summary>
        public bool levelGenerated;
        public bool keyCollectedInLevel;

        /// <summary>
        /// Up to LoadPatterns these are the chosen addresses; after it, a slot holds the fallback
        /// that replaced a refused address, or "" if the slot was given up.
        /// </summary>
        string startPatternAddress = "", endPatternAddress = "";
        readonly List<string> mainPatternAddresses = new List<string>();
        /// <summary>
        /// Slots still waiting for their template, and pieces still waiting to be spawned; each
        /// moves generation on when it reaches zero.
        /// </summary>
        int patternsToLoad, patternsToSpawn;
        /// <summary>
        /// With the rotation below, the world placement at which the next piece is attached.
        /// </summary>
        Vector3 patternEndPosition;
        Quaternion patternEndRotation = Quaternion.Identity;
        Transform? patternHolder;
        readonly List<GrabPoint> patternGrabPoints = new List<GrabPoint>();

        public IReadOnlyList<string> currentMainPatternAddresses => mainPatternAddresses;
        public string currentStartPatternAddress => startPatternAddress;
        public string currentEndPatternAddress => endPatternAddress;

        public override void Awake()
        {
            instance = this;
            // Expired holds are dropped before a level is chosen, since the hold list steers the
            // draw of main patterns.
            RefreshPatternsOnHold();
            string? remoteSingle = GameConfig.current.debugSingleLevel;
            if (string.IsNullOrEmpty(debugSingleLevel) && !string.IsNullOrEmpty(remoteSingle)) debugSingleLevel = remoteSingle;
            // GetCurrentLevel returns a set debugLevel before it looks at the remote lists, so
            // parsing them is skipped.
            if (debugLevel is null) LevelDataParser.Load(debugManualLevelsJSON, debugRandomLevelsJSON, debugBonusLevelsJSON, debugLengthSequence);
            LoadLevelList(firstLevelsAddress, 0);
            LoadLevelList(randomLevelsAddress, 1);
            LoadLevelList(bonusLevelsAddress, 2);
        }

        /// <summary>
        /// List requests not yet answered. A failed load counts down as well, so one unreadable
        /// list does not hold up generation.
        /// </summary>
        int levelListsLoading;
        /// <summary>
        /// Remembers that GenerateCurrentLevel was called too early, for the last list to arrive to
        /// act on.
        /// </summary>
        bool generateWhenListsLoaded;

        void LoadLevelList(string address, int which)
        {
            if (string.IsNullOrEmpty(address)) return;
            // An address that is missing here, or unreadable later, leaves the array as it was
            // set.
            if (!AssetCatalog.Exists(address))
            {
                Debug.LogError("Level list not in the catalogue (" + address + ")");
                return;
            }
            // Counted before the request, so the callback's decrement has its match even if it
            // runs at once.
            levelListsLoading++;
            AssetCatalog.LoadAsync<LevelList>(address, h =>
            {
                levelListsLoading--;
                var list = h.Result<LevelList>();
                if (list is null) Debug.LogError("Level list could not be read (" + address + "): " + h.error);
                else
                {
                    var levels = list.levels ?? Array.Empty<Level>();
                    int n = 0;
                    // Closes up null entries in place: [A, null, B] becomes A, B with n = 2. n
                    // never passes i, so no unread entry is overwritten.
                    for (int i = 0; i < levels.Length; i++) if (levels[i] is not null) levels[n++] = levels[i];
                    Array.Resize(ref levels, n);
                    if (which == 0) firstLevels = levels;
                    else if (which == 1) randomLevels = levels;
                    else bonusLevels = levels;
                }
                if (levelListsLoading == 0 && generateWhenListsLoaded && this)
                {
                    generateWhenListsLoaded = false;
                    GenerateCurrentLevel();
                }
            });
        }

        public override void OnDestroy()
        {
            // A newer generator may already have taken the field in its own Awake, and the end of
            // the old one must not clear it.
            if (ReferenceEquals(instance, this)) instance = null;
        }

        // ---- choosing the level ----

        public Level GetCurrentLevel()
        {
            // Test settings win over both the local and the remote lists, debugLevel before
            // debugSingleLevel.
            if (debugLevel is not null) return debugLevel;
            if (!string.IsNullOrEmpty(debugSingleLevel)) return GetEmptyLevel(LevelDataParser.GetPatternsArray(debugSingleLevel, true));
            int current = Save.gameData.levelPack.currentLevel;
            // An empty jsonManualLevels setting selects the local lists for the whole choice, so
            // the remote random and bonus lists are not consulted either.
            if (string.IsNullOrEmpty(GameConfig.current.jsonManualLevels)) return GetLocalLevel(current);
            return LevelDataParser.GetRemoteLevel(current, this);
        }

        /// <summary>
        /// GetRemoteLevel's fallbacks end here too. An index outside firstLevels draws a random
        /// level, and with no random levels the result is a level made of fallback patterns.
        /// </summary>
        public Level GetLocalLevel(int levelIndex)
        {
            // Without local bonus levels, a bonus index is treated as an ordinary one.
            if (bonusLevels.Length > 0 && LevelDataParser.IsBonusLevel(levelIndex))
            {
                int bi = Save.gameData.levelPack.currentBonusLevel;
                return bi >= 0 && bi < bonusLevels.Length ? bonusLevels[bi] : bonusLevels[Random.Range(0, bonusLevels.Length)];
            }
            if (levelIndex >= 0 && levelIndex < firstLevels.Length) return firstLevels[levelIndex];
            if (randomLevels.Length > 0) return randomLevels[Random.Range(0, randomLevels.Length)];
            return GetEmptyLevel(null);
        }

        /// <summary>A manual level of the addresses, or an empty randomized level (all fallbacks) when there are none.</summary>
        public static Level GetEmptyLevel(string[]? addresses)
        {
            if (addresses is not null && addresses.Length > 0)
                return new Level { layoutType = LevelLayoutType.Manual, manualPatternAddresses = addresses };
            // Such a level keeps the default randomLength of 8 and has no candidates, so it
            // becomes 8 empty main slots between an empty start and end.
            return new Level { layoutType = LevelLayoutType.Randomized };
        }

        // ---- generation ----

        /// <summary>Scene response to the catalogue being ready.</summary>
        public void GenerateCurrentLevel()
        {
            // The local lists arrive through the catalogue; the choice waits for them.
            if (levelListsLoading > 0) { generateWhenListsLoaded = true; return; }
            GenerateLevel(GetCurrentLevel());
        }

        public void GenerateLevel(Level? level)
        {
            if (level is null)
            {
                Debug.LogError("Trying to generate a null level - generating a random level using fallback patterns");
                level = GetEmptyLevel(null);
            }
            int currentLevel = Save.gameData.levelPack.currentLevel;
            // Index 0 is marked as the tutorial whichever list or test setting the level came
            // from.
            if (currentLevel == 0) level.tutorialLevel = true;
            currentLevelData = level;
            string layout = level.layoutType == LevelLayoutType.Manual ? "manual" : "randomized";
            Debug.Log("Started generating " + layout + " level " + currentLevel.ToString(CultureInfo.InvariantCulture));
            allPatterns.Clear();
            mainPatterns.Clear();
            mainPatternAddresses.Clear();
            // A new list rather than a cleared one, so whoever still holds the last level's list
            // does not see it change.
            grabPoints = new List<GrabPoint>();
            startPattern = null;
            endPattern = null;
            levelGenerated = false;
            // The first piece to be placed starts from the world origin.
            patternEndPosition = Vector3.Zero;
            patternEndRotation = Quaternion.Identity;

            var manual = level.manualPatternAddresses ?? Array.Empty<string>();
            // The first address is the start, the last the end and the rest are mains: A;B;C;D
            // gives start A, mains B and C, end D. A single address fills both the start and the
            // end slot. A manual level without addresses is drawn from the candidate lists
            // instead.
            if (level.layoutType == LevelLayoutType.Manual && manual.Length > 0)
            {
                startPatternAddress = manual[0] ?? "";
                endPatternAddress = manual[manual.Length - 1] ?? "";
                for (int i = 1; i < manual.Length - 1; i++) mainPatternAddresses.Add(manual[i] ?? "");
            }
            else
            {
                var starts = level.startPatternAddresses ?? Array.Empty<string>();
                var ends = level.endPatternAddresses ?? Array.Empty<string>();
                startPatternAddress = starts.Length > 0 ? starts[Random.Range(0, starts.Length)] ?? "" : "";
                var candidates = level.mainPatternAddresses ?? Array.Empty<string>();
                mainPatternAddresses.AddRange(GetCurAppropriatePatterns(candidates, level.randomLength, GameConfig.current.maxUniquePatterns));
                // Works on the drawn list before the name is built or an address is requested, so
                // whatever it leaves there is what gets loaded.
                PatternJoins.Mend(mainPatternAddresses, startPatternAddress, candidates);
                endPatternAddress = ends.Length > 0 ? ends[Random.Range(0, ends.Length)] ?? "" : "";
                // The name has the form debugSingleLevel accepts, so a draw without empty slots
                // can be played again from it. Fallbacks are picked later and do not show in it.
                if (level.layoutType == LevelLayoutType.Randomized)
                    level.levelName = startPatternAddress + ";" + string.Join(";", mainPatternAddresses) + ";" + endPatternAddress;
            }
            // Comes after the choice of addresses, because it keeps loaded patterns the new level
            // needs, and before LoadPatterns, because spawned pieces go under the holder it
            // creates.
            ClearPatterns();
            LoadPatterns();
        }

        /// <summary>The main sequence: patternCount draws from at most uniquePatternCount patterns, least recently played first.</summary>
        public List<string> GetCurAppropriatePatterns(string[] patterns, int patternCount, int uniquePatternCount)
        {
            var result = new List<string>(Math.Max(0, patternCount));
            if (patterns.Length == 0)
            {
                // Empty addresses keep the level's length: each slot is still requested and may be
                // filled by a fallback.
                for (int i = 0; i < patternCount; i++) result.Add("");
                return result;
            }
            int cooldown = GameConfig.current.patternHoldCooldown;
            int currentLevel = Save.gameData.levelPack.currentLevel;
            var holdList = Save.gameData.patternsOnHold;
            // Groups of candidates by hold value, in order of first appearance, then sorted stably by hold.
            var holds = new List<int>();
            var groups = new List<List<string>>();
            for (int i = 0; i < patterns.Length; i++)
            {
                int h = 0;
                int idx = HoldIndex(patterns[i]);
                // h is 0 for a pattern free to use and larger the more recently it was played:
                // with a cooldown of 3 and a pattern played at level 10, it is 3 + 10 - 11 + 1 = 3
                // at level 11 and 2 at level 12.
                if (idx >= 0) h = Math.Max(0, cooldown + holdList[idx].patternInfo - currentLevel + 1);
                int g = holds.IndexOf(h);
                if (g < 0) { holds.Add(h); groups.Add(new List<string>()); g = groups.Count - 1; }
                groups[g].Add(patterns[i]);
            }
            var order = new List<int>(groups.Count);
            for (int i = 0; i < groups.Count; i++) order.Add(i);
            // Insertion sort over group indexes, which leaves holds and groups aligned: holds of
            // 2, 0, 1 give the order 1, 2, 0.
            for (int i = 1; i < order.Count; i++)
            {
                int cur = order[i], j = i - 1;
                while (j >= 0 && holds[order[j]] > holds[cur]) { order[j + 1] = order[j]; j--; }
                order[j + 1] = cur;
            }
            int target = uniquePatternCount <= 0 ? patternCount : uniquePatternCount;
            var pool = new List<string>();
            // Whole groups are added until the target is met, so held patterns come in only when
            // the free ones are too few. With a target of 5 and groups of 4, 3 and 2, the pool
            // gets 7 patterns and the 2 most recently played stay out.
            for (int k = 0; k < order.Count && pool.Count < target; k++) pool.AddRange(groups[order[k]]);
            // A limit of 0 or below means no limit: each slot draws from the whole pool, repeats
            // allowed. The pool is not empty when the loop runs, since a patternCount above 0
            // brings in at least one group.
            if (uniquePatternCount <= 0)
            {
                for (int i = 0; i < patternCount; i++) result.Add(pool[Random.Range(0, pool.Count)]);
                return result;
            }
            var chosen = new List<string>(uniquePatternCount);
            // Drawn without putting back, so no pool entry is chosen twice; a pool smaller than
            // the limit gives fewer.
            for (int i = 0; i < uniquePatternCount && pool.Count > 0; i++)
            {
                int pick = Random.Range(0, pool.Count);
                chosen.Add(pool[pick]);
                pool.RemoveAt(pick);
            }
            // Drawn with putting back, so a chosen pattern may repeat or not appear at all: a
            // length of 8 with a limit of 3 uses at most 3 different patterns.
            for (int i = 0; i < patternCount; i++) result.Add(chosen[Random.Range(0, chosen.Count)]);
            return result;
        }

        static int HoldIndex(string address)
        {
            var list = Save.gameData.patternsOnHold;
            for (int i = 0; i < list.Count; i++) if (list[i].pattern == address) return i;
            return -1;
        }

        /// <summary>Drops hold entries that have served their cooldown.</summary>
        public void RefreshPatternsOnHold()
        {
            var list = Save.gameData.patternsOnHold;
            // With a cooldown of 3, a pattern played at level 10 is kept at level 12, where oldest
            // is 10, and dropped at level 13, where it is 11.
            int oldest = Save.gameData.levelPack.currentLevel - GameConfig.current.patternHoldCooldown + 1;
            for (int i = list.Count - 1; i >= 0; i--) if (list[i].patternInfo < oldest) list.RemoveAt(i);
            Save.SaveGameData();
        }

        /// <summary>Puts this level's main patterns on hold at the level index just played (called when the finish is crossed).</summary>
        public void SetCurPatternsOnHold()
        {
            var list = Save.gameData.patternsOnHold;
            int currentLevel = Save.gameData.levelPack.currentLevel;
            for (int i = 0; i < mainPatternAddresses.Count; i++)
            {
                string a = mainPatternAddresses[i];
                int idx = HoldIndex(a);
                // A pattern used in several slots, or still on hold from before, keeps a single
                // entry with its level renewed.
                if (idx >= 0) list[idx].patternInfo = currentLevel;
                else list.Add(new AdditionalPatternData(a, currentLevel));
            }
            Save.SaveGameData();
        }

        void ClearPatterns()
        {
            var keep = new List<string>();
            AddUnique(keep, startPatternAddress);
            AddUnique(keep, endPatternAddress);
            for (int i = 0; i < mainPatternAddresses.Count; i++) AddUnique(keep, mainPatternAddresses[i]);
            // The static list still names what the last level loaded, even in an earlier scene;
            // keep protects the patterns both levels share. Passing a copy keeps the argument
            // independent of the Clear that follows.
            AssetManager.ReleaseAssets(new List<string>(allPatternAddresses), keep);
            allPatternAddresses.Clear();
            if (patternHolder is not null) Destroy(patternHolder.gameObject);
            patternHolder = new GameObject("Level Patterns").transform;
        }

        static void AddUnique(List<string> list, string a)
        {
            if (!string.IsNullOrEmpty(a) && !list.Contains(a)) list.Add(a);
        }

        void LoadPatterns()
        {
            // Covers the mains plus start and end before the first request, so a callback that
            // arrives during the requests cannot bring the count to zero while a slot is still
            // unrequested.
            patternsToLoad = mainPatternAddresses.Count + 2;
            startPatternAddress = RequestPattern(startPatternAddress, PatternType.Start);
            endPatternAddress = RequestPattern(endPatternAddress, PatternType.End);
            for (int i = 0; i < mainPatternAddresses.Count; i++) mainPatternAddresses[i] = RequestPattern(mainPatternAddresses[i], PatternType.Main);
        }

        /// <summary>Requests one slot's template; gives the address that fills the slot, or "" when nothing could.</summary>
        string RequestPattern(string address, PatternType type)
        {
            var am = AssetManager.instance;
            if (am is null)
            {
                // The slot is not counted down here, so patternsToLoad stays above zero and
                // spawning does not start.
                Debug.LogError("LevelGenerator: no AssetManager in the scene; the level cannot be loaded");
                return "";
            }
            if (!am.LoadAsset<Prefab>(address, PatternLoadedCallback)) address = ManageFallback(address, type);
            if (address.Length == 0)
            {
                // Neither the pattern nor a fallback could be requested: the slot stays empty and the level is built from the rest.
                PatternLoadedCallback();
                return "";
            }
            // Records the address really requested, fallback included, so that the next level can
            // release it.
            AddUnique(allPatternAddresses, address);
            return address;
        }

        /// <summary>
        /// Requests the replacement itself, so the caller must not request the returned address
        /// again. A result of "" means the slot still has to be counted down by the caller.
        /// </summary>
        string ManageFallback(string failedPattern, PatternType type)
        {
            var list = type == PatternType.Start ? fallbackStartPatterns : type == PatternType.End ? fallbackEndPatterns : fallbackMainPatterns;
            string pick = list.Length > 0 ? list[Random.Range(0, list.Length)] ?? "" : "";
            // A slot that was empty from the start names no failed pattern, so no event is sent
            // for it.
            if (!string.IsNullOrEmpty(failedPattern)) AnalyticsWrapper.SendEvent("pattern_failed", failedPattern);
            if (string.IsNullOrEmpty(pick) || !AssetManager.AddressableResourceExists(pick))
            {
                Debug.LogError("Pattern failed to load (" + failedPattern + ") & fallback failed (" + pick + "), oh well...");
                // Try the other fallbacks of the slot in list order before giving the slot up.
                for (int i = 0; i < list.Length; i++)
                {
                    string other = list[i];
                    if (string.IsNullOrEmpty(other) || other == pick || !AssetManager.AddressableResourceExists(other)) continue;
                    // Stops at the first accepted request, so that the slot has one load to wait
                    // for.
                    if (AssetManager.instance!.LoadAsset<Prefab>(other, PatternLoadedCallback)) return other;
                }
                return "";
            }
            Debug.LogError("Pattern failed to load (" + failedPattern + "), using fallback (" + pick + ")");
            if (!AssetManager.instance!.LoadAsset<Prefab>(pick, PatternLoadedCallback)) return "";
            return pick;
        }

        void PatternLoadedCallback()
        {
            patternsToLoad--;
            if (patternsToLoad == 0) SpawnPatterns();
        }

        void SpawnPatterns()
        {
            var am = AssetManager.instance;
            // Counted in full before the first spawn, for the same reason as in LoadPatterns.
            // Slots given up are left out, because Spawn skips them without a countdown.
            patternsToSpawn = (startPatternAddress.Length > 0 ? 1 : 0) + (endPatternAddress.Length > 0 ? 1 : 0);
            for (int i = 0; i < mainPatternAddresses.Count; i++) if (mainPatternAddresses[i].Length > 0) patternsToSpawn++;
            // With nothing to spawn no callback would come, so the closing step is run directly
            // and the level is still announced.
            if (am is null || patternsToSpawn == 0)
            {
                patternsToSpawn = 0;
                PatternsSpawned();
                return;
            }
            // Requested in track order. Each piece is attached when its callback runs, so the
            // track comes out right only if the callbacks arrive in this same order.
            Spawn(am, startPatternAddress, PatternType.Start);
            for (int i = 0; i < mainPatternAddresses.Count; i++) Spawn(am, mainPatternAddresses[i], PatternType.Main);
            Spawn(am, endPatternAddress, PatternType.End);
        }

        /// <summary>
        /// The type travels through SpawnAsset as a number and comes back as info in the callback.
        /// A refused spawn is counted as done at once.
        /// </summary>
        void Spawn(AssetManager am, string address, PatternType type)
        {
            if (address.Length == 0) return;
            if (!am.SpawnAsset(address, PatternSpawnedCallback, (int)type)) PatternDone();
        }

        void PatternSpawnedCallback(GameObject? go, int info)
        {
            if (go is null || !go.IsAlive())
            {
                PatternDone();
                return;
            }
            var pattern = go.GetComponent<Pattern>();
            if (pattern is null)
            {
                Debug.LogError("Pattern component not found on prefab " + go.name);
                Destroy(go);
                PatternDone();
                return;
            }
            // A coin toss for the side: with a range of 10 to 30 and r = 20, the yaw is 20 when v
            // is 0.7 and -20 when v is 0.3.
            float v = Random.value;
            var range = pattern.randomRotation;
            float r = range.min == range.max ? range.min : Random.Range(range.min, range.max);
            float yaw = v > 0.5f ? r : -r;
            go.transform.SetParent(patternHolder, true);
            go.transform.position = patternEndPosition;
            // The yaw multiplies from the left, so it turns the piece about the world's Y axis on
            // top of the rotation the previous piece ended with.
            go.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY) * patternEndRotation;
            // Read only after the piece has been moved, as its end point moves with it. The next
            // piece therefore inherits this one's yaw.
            if (pattern.endPoint is not null)
            {
                patternEndPosition = pattern.endPoint.position;
                patternEndRotation = pattern.endPoint.rotation;
            }
            else
            {
                // A piece without an end point ends where it begins rather than throwing the chain off.
                Debug.LogError("Pattern " + go.name + " has no end point");
            }
            List<Pattern>? extras = null;
            switch ((PatternType)info)
            {
                case PatternType.End:
                    endPattern = pattern as EndPattern;
                    // Waits until the end piece is placed, because the extras are chained from its
                    // end point.
                    if (endPattern is not null) extras = endPattern.SpawnExtraPatterns();
                    levelGenerated = true;
                    break;
                case PatternType.Main:
                    mainPatterns.Add(pattern);
                    break;
                case PatternType.Start:
                    // A piece of another class leaves this null and is reported by
                    // PatternsSpawned, but it stays in the track.
                    startPattern = pattern as StartPattern;
                    break;
                default:
                    Debug.LogError("Invalid pattern type: " + go.name);
                    break;
            }
            ApplyGroundVariant(pattern);
            allPatterns.Add(pattern);
            if (extras is not null) allPatterns.AddRange(extras);
            PatternDone();
        }

        /// <summary>Scene response once the level's assets are in: every placed piece takes the current theme.</summary>
        public void EnvironmentApplied()
        {
            var theme = Progression.EnvironmentManager.currentThemeData;
            for (int i = 0; i < allPatterns.Count; i++) if (allPatterns[i] is not null) allPatterns[i].ApplyTheme(theme);
        }

        /// <summary>Swaps the pattern's ground for its liquid, or for nothing, as the configured ground type asks (never on a bonus level).</summary>
        public void ApplyGroundVariant(Pattern pattern)
        {
            // Extra pieces come through here while the end piece is being handled, so
            // currentLevelData must be set before spawning, as GenerateLevel does.
            bool bonus = currentLevelData is not null && currentLevelData.bonusLevel;
            pattern.ApplyGroundVariant(bonus ? 0 : GameConfig.current.groundType);
        }

        /// <summary>
        /// Called once for each counted spawn, whether the piece was placed, refused, dead on
        /// arrival or without a Pattern.
        /// </summary>
        void PatternDone()
        {
            patternsToSpawn--;
            if (patternsToSpawn == 0) PatternsSpawned();
        }

        void PatternsSpawned()
        {
            // A missing start or end is logged but does not stop the level; the spawn points are
            // then set to null or the track goes without its finish.
            if (startPattern is null) Debug.LogError("The level has no start pattern");
            if (endPattern is null) Debug.LogError("The level has no end pattern");
            if (LevelPath.instance is not null) LevelPath.instance.GeneratePathForAllPatterns();
            else Debug.LogError("LevelGenerator: no LevelPath in the scene");
            LevelEnemyPath.instance?.GenerateForAllPatterns();
            currentLevelSpawnPoints?.Set(startPattern is not null ? startPattern.spawnPoints : null);
            grabPoints.Clear();
            for (int i = 0; i < allPatterns.Count; i++)
            {
                var p = allPatterns[i];
                if (p is null) continue;
                // The scratch list is not cleared here, so the loop relies on this call replacing
                // its contents; leftovers would be set up again with the wrong piece.
                p.GetComponentsInChildren(true, patternGrabPoints);
                for (int j = 0; j < patternGrabPoints.Count; j++)
                {
                    grabPoints.Add(patternGrabPoints[j]);
                    patternGrabPoints[j].Setup(p);
                }
            }
            string layout = currentLevelData!.layoutType == LevelLayoutType.Manual ? "manual" : "randomized";
            // The pieces in track order, so a level the bot cannot finish can be rebuilt from its log.
            var names = new System.Text.StringBuilder();
            for (int i = 0; i < allPatterns.Count; i++)
                if (allPatterns[i] is not null) names.Append(names.Length == 0 ? "" : ", ").Append(allPatterns[i].name);
            Debug.Log("Generated " + layout + " level " + Save.gameData.levelPack.currentLevel.ToString(CultureInfo.InvariantCulture) + ": " + names);
            // Raised last, so that listeners find the spawn points and grab points already filled
            // in.
            onLevelGenerated?.Raise();
        }
    }
}
