using System;
using System.IO;

namespace Tovaro
{
    /// <summary>--gallery: renders shapes, track pieces, interface pieces, skins and the shop one at a time, then the game's screens, to PNG files, each kind in its own folder.</summary>
    public static class Gallery
    {
        public static readonly string[] kinds = { "shapes", "pieces", "interface", "skins", "vehicles", "shop", "screens", "chest" };

        static readonly Func<string, int>[] runs =
        {
            Content.Gallery.Gallery.Run,
            Content.Patterns.PatternGallery.Run,
            Content.UI.InterfaceGallery.Run,
            Content.Pawns.SkinGallery.Run,
            Content.Vehicles.VehicleGallery.Run,
            Content.Screens.ShopGallery.Run,
            Content.Gallery.ScreenGallery.Run,
            Content.Gallery.ScreenGallery.RunChest,
        };

        /// <summary>Every kind, or only the named one ("chest" is the chest game's part of "screens", only when named).</summary>
        public static void Run(string outputDir, string? only = null)
        {
            int n = 0;
            for (int i = 0; i < kinds.Length; i++)
                if (only is null ? kinds[i] != "chest" : only == kinds[i]) n += runs[i](Path.Combine(outputDir, kinds[i]));
            Engine.Core.Debug.Log("Gallery: " + n + " images in " + outputDir);
        }
    }
}
