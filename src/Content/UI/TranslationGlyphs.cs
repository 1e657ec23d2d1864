/*
 * Reads the translation table below the data root and appends its new characters above '~' to
 * UIFonts.extraCharacters; an unreadable file only logs a warning and leaves that string as it
 * was.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Tovaro.Engine.Assets;
using Tovaro.Engine.UI;

namespace Tovaro.Content.UI
{
    /// <summary>Hands the interface font every character the translation table uses, so translated labels never show missing glyphs.</summary>
    public static class TranslationGlyphs
    {
        public static void AddFrom(string relativePath)
        {
            string path = Path.Combine(AssetCatalog.dataRoot, relativePath);
            string text;
            try { text = File.ReadAllText(path, Encoding.UTF8); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Engine.Core.Debug.LogWarning("Translation table not readable for the font (" + e.Message + ")");
                return;
            }
            // Seeded with the characters already there, so a second table or a repeated call adds
            // no duplicates.
            var seen = new HashSet<char>(UIFonts.extraCharacters);
            var sb = new StringBuilder(UIFonts.extraCharacters);
            // '~' is 126 and is skipped, while 'é' (233) is added once.
            foreach (char c in text)
                if (c > 126 && seen.Add(c)) sb.Append(c);
            UIFonts.extraCharacters = sb.ToString();
        }
    }
}
