using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Vehicles
{
    /// <summary>Registers the vehicle models under their item names, the vehicle templates and the vehicle track pieces.</summary>
    public static class VehicleContent
    {
        /// <summary>Every vehicle model, in the order the gallery shows them.</summary>
        public static readonly Prefab[] Skins =
        {
            GroundVehicleSkins.StreetSkate, GroundVehicleSkins.Longboard, GroundVehicleSkins.RedScooter, GroundVehicleSkins.Bmx,
            AirWaterSkins.DeltaGlider, AirWaterSkins.EagleGlider, AirWaterSkins.SportJetSki, AirWaterSkins.SharkJetSki,
        };

        public static void Register()
        {
            for (int i = 0; i < Skins.Length; i++) AssetCatalog.Register(Skins[i].name, Skins[i]);
            var templates = VehicleTemplates.All;
            for (int i = 0; i < templates.Length; i++) AssetCatalog.Register(templates[i].name, templates[i]);
            var pieces = VehiclePieces.All;
            for (int i = 0; i < pieces.Length; i++) AssetCatalog.Register(pieces[i].name, pieces[i]);
        }
    }
}
