/*
 * Checks that a caption appears only with the subtitles setting on, and is gone once its display
 * time has passed. The test wires a pill and its text to a Subtitles component, runs 0.1 s of
 * frames, calls the static Show and reads the component's showing flag.
 */
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class SubtitlesTests : FlowFixture
    {
        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void A_caption_shows_only_with_subtitles_on_and_goes_after_its_time(bool on, bool shown)
        {
            var go = new GameObject("Subtitles");
            var pill = new GameObject("Pill");
            pill.transform.SetParent(go.transform);
            var text = pill.AddComponent<Text>();
            var s = go.AddComponent<Subtitles>();
            s.pill = pill;
            s.text = text;
            Save.settingsSaveData.subtitles = on;
            HeadlessHost.Run(0.1f);
            Subtitles.Show("subtitle_unlock", "[Unlock chime]");
            Assert.Equal(shown, s.showing);
            if (shown) Assert.Equal("[Unlock chime]", text.text);
            // Runs 0.2 s beyond the display time, so the check does not fall on its very edge.
            HeadlessHost.Run(Subtitles.SHOW_SECONDS + 0.2f);
            Assert.False(s.showing);
        }
    }
}
