using System.IO;

namespace Tovaro
{
    /// <summary>--gallery: renders shapes, track pieces, interface pieces, skins and the shop one at a time, then the game's screens, to PNG files, each kind in its own folder.</summary>
    public static class Gallery
    {
        public static void Run(string outputDir)
        {
            int n = Content.Gallery.Gallery.Run(Path.Combine(outputDir, "shapes"));
            n += Content.Patterns.PatternGallery.Run(Path.Combine(outputDir, "pieces"));
            n += Content.UI.InterfaceGallery.Run(Path.Combine(outputDir, "interface"));
            n += Content.Pawns.SkinGallery.Run(Path.Combine(outputDir, "skins"));
            n += Content.Vehicles.VehicleGallery.Run(Path.Combine(outputDir, "vehicles"));
            n += Content.Screens.ShopGallery.Run(Path.Combine(outputDir, "shop"));
            n += Content.Gallery.ScreenGallery.Run(Path.Combine(outputDir, "screens"));
            Engine.Core.Debug.Log("Gallery: " + n + " images in " + outputDir);
        }
    }
}
