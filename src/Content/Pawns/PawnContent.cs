using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Race;

namespace Tovaro.Content.Pawns
{
    /// <summary>Registers the character and hook skins under their item names, and builds the scene's player.</summary>
    public static class PawnContent
    {
        public static void Register()
        {
            AssetCatalog.Register(CasualDudeSkin.ADDRESS, CasualDudeSkin.Create());
            AssetCatalog.Register(NinjaSkin.ADDRESS, NinjaSkin.Create());
            AssetCatalog.Register(SuperSkin.ADDRESS, SuperSkin.Create());
            AssetCatalog.Register(SenseiSkin.ADDRESS, SenseiSkin.Create());
            AssetCatalog.Register(PunkSkin.ADDRESS, PunkSkin.Create());
            AssetCatalog.Register(RobotSkin.ADDRESS, RobotSkin.Create());
            AssetCatalog.Register(DefaultHook.ADDRESS, DefaultHook.Create());
            AssetCatalog.Register(GoldHook.ADDRESS, GoldHook.Create());
            AssetCatalog.Register(AnchorHook.ADDRESS, AnchorHook.Create());
            AssetCatalog.Register(PlungerHook.ADDRESS, PlungerHook.Create());
        }

        /// <summary>
        /// The game scene's player, switched off until its skin arrives: raises gameOverEvent when it dies and
        /// crossFinishlineEvent at the finish, writes its place to playerRacePosition and joins racePawns when spawned.
        /// </summary>
        public static Player BuildPlayer(GameEvent gameOverEvent, GameEvent crossFinishlineEvent, IntVariable? playerRacePosition, RacePawns? racePawns)
        {
            var player = EngineObject.Instantiate(PawnTemplate.Player).GetComponent<Player>()!;
            player.gameOverEvent = gameOverEvent;
            player.crossFinishlineEvent = crossFinishlineEvent;
            player.playerRacePosition = playerRacePosition;
            player.racePawns = racePawns;
            return player;
        }
    }
}
