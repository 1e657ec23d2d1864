/*
 * Captures each interface piece as its own small scene. Run swaps global state as it goes: it
 * registers the sprites, then calls Shot once per piece, changing UIFonts.face only around the
 * stroke-font sheet. Shot registers the build action as a scene, loads it, advances the world and
 * saves the screen, giving 1 or 0 that Run adds up. TypeSheet is the build action behind both font
 * sheets.
 */
using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Platform.Publisher;

namespace Tovaro.Content.UI
{
    /// <summary>
    /// Renders the interface's own pieces one at a time to PNG, so their look can be judged without
    /// playing: type specimens in the face the window found and in the built-in stroke font, the
    /// consent popup and the advert placeholder.
    /// </summary>
    public static class InterfaceGallery
    {
        const string Specimen = "关卡 12 解锁 皮肤 提供 钻石\n" +
                                "在 石 名  <size=175%>3</size><voffset=0.65em><size=75%>rd</size></voffset> 名  <sprite name=\"Diamond\"> 250  10×\n" +
                                "ABCDEFGHIJKLM\nNOPQRSTUVWXYZ\nabcdefghijklm nopqrstuvwxyz\n0123456789 !?&@#$%\n()[]{}<>+-*/=:;,.'\"_~ • — …";
        /// <summary>
        /// Height of one specimen block in multiples of its font size. At 56 the block is 548.8
        /// tall, so with the 20 gap the next one starts 568.8 lower.
        /// </summary>
        const float SpecimenEms = 9.8f;

        /// <summary>Writes one PNG per piece into the folder; returns how many were written.</summary>
        public static int Run(string outputDir)
        {
            // Without the folder no shot can be saved, so the run logs the error and reports 0
            // before touching any interface state.
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Interface gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            // Must come before the type sheets, whose specimen text names the "Diamond" sprite.
            UISpriteAtlas.Register();
            var systemFace = UIFonts.face;
            int written = 0;
            written += Shot(outputDir, "ui-type", () => TypeSheet(systemFace.name));
            UIFonts.face = new StrokeFont();
            // The finally puts the system face back even if the shot throws; otherwise the later
            // popups would be drawn in the stroke font.
            try { written += Shot(outputDir, "ui-type-stroke", () => TypeSheet("built-in stroke font")); }
            finally { UIFonts.face = systemFace; }
            written += Shot(outputDir, "ui-consent", () => ConsentPopup.Create().SetActive(true));
            written += Shot(outputDir, "ui-advert", () => VendraSdk.ShowRewarded("gallery", null));
            // Closed only after Shot has saved the picture, since the advert has to be open while
            // it is captured.
            VendraSdk.CloseAdvert();
            Debug.Log("Interface gallery: " + written + " images in " + outputDir);
            return written;
        }

        static int Shot(string dir, string name, Action build)
        {
            SceneManager.Register("Gallery/" + name, build);
            SceneManager.LoadSceneImmediate("Gallery/" + name);
            for (int f = 0; f < 3; f++) World.RunFrame();
            return World.Backend.SaveScreenshot(Path.Combine(dir, name + ".png")) ? 1 : 0;
        }

        static void TypeSheet(string faceName)
        {
            var canvas = UIFactory.ScreenCanvas("Specimen", 0);
            UIFactory.Image(UIFactory.Fill(canvas.transform, "Back"), Color.Hex("#2D6BD6"));
            var card = UIFactory.Rect(canvas.transform, "Card", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-60, -60));
            UIFactory.Image(card, Color.white, UISpriteAtlas.Panel, ImageType.Sliced);
            UIFactory.Text(UIFactory.Rect(card.transform, "Face", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -80), new Vector2(-80, 100)), faceName, 56f, Color.Hex("#1E2233"));
            float y = -180f;
            foreach (float size in new[] { 56f, 40f, 28f, 20f })
            {
                var t = UIFactory.Text(UIFactory.Rect(card.transform, "Size" + size, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, y), new Vector2(-80, size * SpecimenEms)),
                    Specimen, size, Color.Hex("#1E2233"), TextAnchor.UpperLeft);
                // With the pivot on the top edge, y is where the block starts and its height grows
                // downwards.
                t.rectTransform.pivot = new Vector2(0.5f, 1f);
                t.enableWordWrapping = false;
                y -= size * SpecimenEms + 20f;
            }
        }
    }
}
