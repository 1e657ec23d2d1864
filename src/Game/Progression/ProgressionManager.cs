using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Race;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// Moves the player through the levels and pays for races: advances the saved level index,
    /// keeps the standing fresh while the race runs and pays the place reward at its end.
    /// </summary>
    public class ProgressionManager : Behaviour
    {
        public const float STANDING_REFRESH_INTERVAL = 0.15f;

        public static ProgressionManager? instance;

        public RacePawns? racePawns;
        public IntVariable? playerRacePosition;
        public CurrentRaceStatus raceStatus = new CurrentRaceStatus();
        public double startCollectedGems;
        public float startFinishMultiplier = 1f;
        Sequence? _updateLoop;

        static readonly WaitSeconds RefreshWait = new WaitSeconds(STANDING_REFRESH_INTERVAL);

        public override void Awake()
        {
            instance = this;
            racePawns?.Clear();
            raceStatus.collectedGems = startCollectedGems;
            raceStatus.finishMultiplier = startFinishMultiplier;
        }

        public override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        /// <summary>Completing a bonus level also counts it; failing or restarting changes neither counter.</summary>
        public void AdvanceLevel()
        {
            var pack = Save.gameData.levelPack;
            if (LevelDataParser.IsBonusLevel(pack.currentLevel)) pack.AdvanceBonusLevel();
            pack.AdvanceLevel();
            if (!RunPlayback.playing) LevelReplay.Completed();
            Save.SaveGameData();
        }

        public void DescentLevel()
        {
            var pack = Save.gameData.levelPack;
            if (pack.currentLevel <= 0) return;
            pack.currentLevel--;
            Save.SaveGameData();
        }

        float raceStartedAt;

        public void RaceStarted()
        {
            raceStartedAt = Time.timeSinceLevelLoad;
            SequenceExt.Stop(ref _updateLoop, this);
            _updateLoop = StartSequence(UpdateLoop());
        }

        public void RaceEnded()
        {
            var level = LevelGenerator.instance?.currentLevelData;
            if (level is null || !level.bonusLevel)
            {
                int place = playerRacePosition is null ? 1 : playerRacePosition.Value;
                int reward = GetPlaceReward(TovaroInitializer.rewardsForPlace, place);
                Save.gameData.ModifyCurrency(CurrencyType.Basic, reward, true, true);
                Save.SaveGameData();
                Debug.Log("Race ended: place " + place + " of " + (racePawns is null ? 1 : racePawns.pawnList.Count) + ", +" + reward
                          + " gems for the place, " + raceStatus.collectedGems + " gems this run");
                LogOpponents();
            }
            SequenceExt.Stop(ref _updateLoop, this);
        }

        /// <summary>
        /// How the opponents ran, for reading races back from the log: finish times beside the player's (seconds since
        /// the level loaded) and falls. Opponents still running when the player crossed the line stop with the race, so
        /// theirs is estimated ("~") from how far back they were, at the player's average pace; where the player reached
        /// a distance finisher only the times of those that reached it too are known.
        /// </summary>
        void LogOpponents()
        {
            if (racePawns is null) return;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            float now = Time.timeSinceLevelLoad;
            var player = Pawn.Player.instance;
            bool estimate = player is not null && !player.raceSystem.distanceFinisherReached && now > raceStartedAt;
            float pace = estimate ? player!.physics.pathPosition / (now - raceStartedAt) : 0f;
            var line = new System.Text.StringBuilder("Finish times: player ").Append(now.ToString("0.00", inv)).Append(" s, opponents");
            int falls = 0, count = 0;
            foreach (var pawn in racePawns.pawnList)
            {
                if (pawn is not Race.Enemy enemy) continue;
                count++;
                falls += enemy.respawnCount;
                if (enemy.finishTime >= 0f) line.Append(' ').Append(enemy.finishTime.ToString("0.00", inv)).Append(" s");
                else if (estimate && pace > 0f && enemy.gameObject.activeInHierarchy)
                {
                    enemy.estimatedFinishTime = now + (player!.physics.pathPosition - enemy.physics.pathPosition) / pace;
                    line.Append(" ~").Append(enemy.estimatedFinishTime.ToString("0.00", inv)).Append(" s");
                }
                else line.Append(" -");
            }
            if (count == 0) return;
            Debug.Log(line.Append(", opponent falls ").Append(falls).ToString());
        }

        /// <summary>The gems for a place (1 = first); every place beyond the table gets its last entry.</summary>
        public static int GetPlaceReward(int[]? rewardsForPlace, int place)
        {
            if (rewardsForPlace is null || rewardsForPlace.Length == 0) return 0;
            int i = Mathf.Clamp(place - 1, 0, rewardsForPlace.Length - 1);
            return rewardsForPlace[i];
        }

        public void RefreshPawnRacePositions() => racePawns?.Refresh();

        IEnumerator UpdateLoop()
        {
            while (true)
            {
                racePawns?.Refresh();
                yield return RefreshWait;
            }
        }
    }
}
