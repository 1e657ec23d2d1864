/*
 * Writes a settings file with one or two fields under test, loads it and follows the values
 * through to the interface scale and the colour palette. Each case also checks that the two
 * neighbouring flags survive and that the file is not set aside as bad. The mended values are then
 * saved and loaded into a new object, so that one run covers reading, applying and writing. The
 * data folder and the log it reads come fresh from the fixture.
 */
using System.IO;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    /// <summary>The text size and palette in the settings file: read back, mended when edited badly, and never costing the rest of the file.</summary>
    public class AccessibilitySettingsTests : FlowFixture
    {
        /// <summary>
        /// Each row gives the extra JSON fields, the expected size and palette, and the log line,
        /// or null when nothing may be logged. A numeric size goes to the nearest of 100, 125 and
        /// 150: 130 is 5 from 125 and 20 from 150, so it becomes 125, while 137.6 is logged as 138
        /// and becomes 150. A number in quotes is accepted, but other non-numbers fall back to 100.
        /// </summary>
        [Theory]
        [InlineData("", 100, false, null)]
        [InlineData("\"textSize\":125", 125, false, null)]
        [InlineData("\"textSize\":150,\"colorPalette\":\"colorBlindSafe\"", 150, true, null)]
        [InlineData("\"textSize\":\"125\"", 125, false, null)]
        [InlineData("\"textSize\":200", 150, false, "textSize 200 is not one of 100, 125, 150, using 150")]
        [InlineData("\"textSize\":-5", 100, false, "textSize -5 is not one of 100, 125, 150, using 100")]
        [InlineData("\"textSize\":137.6", 150, false, "textSize 138 is not one of 100, 125, 150, using 150")]
        [InlineData("\"textSize\":130", 125, false, "textSize 130 is not one of 100, 125, 150, using 125")]
        [InlineData("\"textSize\":\"huge\"", 100, false, "textSize is not a number, using 100")]
        [InlineData("\"textSize\":null", 100, false, "textSize is not a number, using 100")]
        [InlineData("\"textSize\":[150]", 100, false, "textSize is not a number, using 100")]
        [InlineData("\"colorPalette\":\"sepia\"", 100, false, "colorPalette 'sepia' is unknown, using standard")]
        [InlineData("\"colorPalette\":1", 100, false, "colorPalette '1' is unknown, using standard")]
        [InlineData("\"colorPalette\":null", 100, false, "colorPalette 'null' is unknown, using standard")]
        public void Text_size_and_palette_are_read_back_and_bad_values_fall_back_with_a_log_line(string fields, int size, bool safe, string? logged)
        {
            // The comma is added only when there are extra fields, so the empty case stays valid
            // JSON.
            File.WriteAllText(FilePath("Settings.json"), "{\"musicEnabled\":false,\"reducedMotion\":true" + (fields.Length > 0 ? "," + fields : "") + "}");
            Save.settingsSaveData.Load();
            var s = Save.settingsSaveData;
            Assert.Equal(size, s.textSize);
            Assert.Equal(safe, s.colorBlindSafe);
            // One bad value never costs the rest of the file.
            Assert.False(s.musicEnabled);
            Assert.True(s.reducedMotion);
            Assert.False(File.Exists(FilePath("Settings.json.bad")));
            if (logged is null) Assert.DoesNotContain(Debug.recent, l => l.Contains("Settings: "));
            else Assert.True(Debug.Logged("Settings: " + logged), string.Join("\n", Debug.recent));
            // The interface and the colour users follow what was read.
            Assert.Equal(size / 100f, Text.interfaceScale, 3);
            Assert.Equal(safe, GamePalette.colorBlindSafe);

            // The mended values are what is saved and read again.
            s.Save();
            // A new object holds nothing from the first load, so the values checked next must have
            // come from the file.
            Save.settingsSaveData = new SettingsSaveData();
            Save.settingsSaveData.Load();
            Assert.Equal(size, Save.settingsSaveData.textSize);
            Assert.Equal(safe, Save.settingsSaveData.colorBlindSafe);
        }
    }
}
