using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Race;

namespace Tovaro.Content.Scenes
{
    /// <summary>
    /// Data several objects of the game scene point at: the race registry, the level's spawn points and
    /// the player's place. Made once per process, as data assets are, and shared by every scene load.
    /// </summary>
    public sealed class GameSceneData
    {
        public RacePawns racePawns = null!;
        public LevelSpawnPoints spawnPoints = null!;
        public IntVariable playerRacePosition = null!;

        static GameSceneData? shared;

        public static GameSceneData Shared()
        {
            if (shared is not null) return shared;
            var position = new IntVariable { name = "playerRacePosition", eventToRaiseOnCurrentValueChange = GameSceneBuilder.Event("playerRacePositionChanged") };
            position.Load();
            shared = new GameSceneData
            {
                racePawns = DataAsset.Create<RacePawns>("RacePawns"),
                spawnPoints = DataAsset.Create<LevelSpawnPoints>("LevelSpawnPoints"),
                playerRacePosition = position,
            };
            return shared;
        }
    }
}
