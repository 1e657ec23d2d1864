namespace Tovaro.Content.Themes
{
    /// <summary>
    /// A theme as written in data/themes: colours in hex, the palette as a list of swatches in the order
    /// of <see cref="Patterns.TrackSwatch"/>, and an optional glow per swatch.
    /// </summary>
    public sealed class ThemeRecord
    {
        public string[] palette = System.Array.Empty<string>();
        public string[] glow = System.Array.Empty<string>();
        public string skyTop = "7CB8F0", skyBottom = "DCEFFA";
        public string fogColor = "DCEFFA";
        public float fogStart = 60f, fogEnd = 250f, minFogHeight = -40f, maxFogHeight = -5f;
        public string ambient = "FFFFFF", ambientGround = "8C8C99";
        public float ambientIntensity = 1f;
        public float[] sunRotation = { 50f, 330f, 0f };
        public string sunColor = "FFFFFF";
        public float sunIntensity = 1f;
        public string waterMain = "3FB8F0", waterEmission = "00101A", waterFoam = "FFFFFF", waterParticle = "FFFFFF";
        /// <summary>The pattern over the track's top (see <see cref="TrackPatterns.names"/>); empty leaves it plain.</summary>
        public string surface = "";
        public int musicId;
        public bool vehiclesEnabled = true;
    }
}
