/*
 * Fills the asset catalogue with prefabs keyed by their own names and with JSON files keyed by
 * fixed addresses, then registers the themes. ContentRegistry calls Register during start-up,
 * before the piece joins, pawns and vehicles. MainPieces is a separate joined list: it leaves out
 * the tutorial pieces that Register adds, and includes vehicle pieces that Register does not add
 * itself.
 */
using Tovaro.Content.Level;
using Tovaro.Content.Patterns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Assets;

namespace Tovaro.Content
{
    /// <summary>Registers the track pieces, the level-complete platform, the level lists and the environment themes under their catalogue addresses.</summary>
    public static class Catalog
    {
        public const string FIRST_LEVELS = "levels/firstLevels", RANDOM_LEVELS = "levels/randomLevels", BONUS_LEVELS = "levels/bonusLevels";

        /// <summary>
        /// Shared by the table registration and the glyph collection, so both work from the same
        /// file.
        /// </summary>
        const string LocalizationFile = "localization/Localization.json";

        public static void Register()
        {
            // The prefab's name is its address, so renaming a piece also changes the key that
            // lookups must use.
            AssetCatalog.Register(LevelEnds.StartPlaza.name, LevelEnds.StartPlaza);
            AssetCatalog.Register(LevelEnds.EndFinishPlatform.name, LevelEnds.EndFinishPlatform);
            AssetCatalog.Register(Race.FinisherPieces.End.name, Race.FinisherPieces.End);
            AssetCatalog.Register(LevelEnds.LevelCompletePlatformTemplate.name, LevelEnds.LevelCompletePlatformTemplate);
            var pieces = TrackPieces.All;
            for (int i = 0; i < pieces.Length; i++) AssetCatalog.Register(pieces[i].name, pieces[i]);
            var trickPieces = Tricks.TrickPieces.All;
            for (int i = 0; i < trickPieces.Length; i++) AssetCatalog.Register(trickPieces[i].name, trickPieces[i]);
            RegisterAll(TutorialPieces.All);
            RegisterAll(MovingPieces.All);
            RegisterAll(TrafficPieces.All);
            AssetCatalog.RegisterJsonFile(FIRST_LEVELS, "levels/firstLevels.json");
            AssetCatalog.RegisterJsonFile(RANDOM_LEVELS, "levels/randomLevels.json");
            AssetCatalog.RegisterJsonFile(BONUS_LEVELS, "levels/bonusLevels.json");
            // The address comes from LocalizationManager's own constant, which keeps registration
            // and lookup on one key.
            AssetCatalog.RegisterJsonFile(Game.Services.LocalizationManager.TABLE_ADDRESS, LocalizationFile);
            UI.TranslationGlyphs.AddFrom(LocalizationFile);
            ThemeLibrary.Register();
        }

        /// <summary>Every piece a level can lay between its start and its end: track, trick, moving, traffic and vehicle pieces.</summary>
        public static readonly Engine.Core.Prefab[] MainPieces =
            Join(TrackPieces.All, Tricks.TrickPieces.All, MovingPieces.All, TrafficPieces.All, Vehicles.VehiclePieces.All);

        /// <summary>
        /// Copies the prefab references into a new array in argument order, keeping duplicates; a
        /// source array changed afterwards does not alter the result.
        /// </summary>
        static Engine.Core.Prefab[] Join(params Engine.Core.Prefab[][] lists)
        {
            var all = new System.Collections.Generic.List<Engine.Core.Prefab>();
            foreach (var list in lists) all.AddRange(list);
            return all.ToArray();
        }

        static void RegisterAll(Engine.Core.Prefab[] pieces)
        {
            for (int i = 0; i < pieces.Length; i++) AssetCatalog.Register(pieces[i].name, pieces[i]);
        }
    }
}
