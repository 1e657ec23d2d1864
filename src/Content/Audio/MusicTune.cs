namespace Tovaro.Content.Audio
{
    /// <summary>
    /// One theme's tune as written: key, tempo, mode, the chord roots of its A and B sections
    /// (scale degrees, one a bar, four bars repeated), a four-bar lead line for each (scale degrees
    /// per eighth note, −1 a rest) and the sounds it is voiced with.
    /// </summary>
    public sealed class MusicTune
    {
        public int key;
        public float bpm;
        public bool minor;
        public int[] chordsA = { 0, 4, 5, 3 };
        public int[] chordsB = { 3, 4, 0, 0 };
        public int[] leadA = System.Array.Empty<int>();
        public int[] leadB = System.Array.Empty<int>();
        /// <summary>Lead voice: Square (bright), Triangle (soft) or Saw (reedy).</summary>
        public Synth.Wave leadWave = Synth.Wave.Square;
        /// <summary>Kick on every beat (driving) rather than on one and three.</summary>
        public bool fourOnTheFloor;
        /// <summary>Eighth-note bass (busy) rather than a root-fifth pulse.</summary>
        public bool walkingBass;
        /// <summary>Low-pass of the ambience bed, Hz: lower is darker.</summary>
        public float ambience = 600f;

        /// <summary>The five themes' tunes, by music id.</summary>
        public static readonly MusicTune[] all =
        {
            // 0: sunny meadow, bouncy major.
            new MusicTune
            {
                key = 60, bpm = 112f, chordsA = new[] { 0, 5, 3, 4 }, chordsB = new[] { 3, 4, 2, 5 }, walkingBass = true,
                leadA = new[] { 4, -1, 4, 5, 4, 2, -1, 0,  2, -1, 2, 4, 5, 4, 2, -1,  4, -1, 4, 5, 7, 5, 4, 2,  3, 2, 1, -1, 0, -1, -1, -1 },
                leadB = new[] { 5, -1, 5, 4, 3, -1, 2, 3,  4, -1, 4, 3, 2, -1, 1, 2,  3, -1, 3, 2, 1, -1, 2, 3,  4, 5, 4, -1, 4, -1, -1, -1 },
            },
            // 1: canyon at dusk, minor and swaying.
            new MusicTune
            {
                key = 62, bpm = 100f, minor = true, chordsA = new[] { 0, 3, 4, 0 }, chordsB = new[] { 5, 3, 6, 4 }, leadWave = Synth.Wave.Triangle, ambience = 450f,
                leadA = new[] { 0, 2, 4, -1, 4, 5, 4, 2,  3, -1, 2, 1, 0, -1, -1, -1,  0, 2, 4, -1, 7, 6, 5, 4,  3, -1, 4, 1, 2, -1, -1, -1 },
                leadB = new[] { 5, -1, 4, 5, 7, -1, 5, 4,  3, -1, 2, 3, 4, -1, -1, -1,  6, -1, 5, 6, 8, -1, 7, 6,  4, -1, 3, 2, 1, -1, -1, -1 },
            },
            // 2: seaside, bright and quick.
            new MusicTune
            {
                key = 57, bpm = 124f, chordsA = new[] { 0, 4, 5, 3 }, chordsB = new[] { 5, 3, 0, 4 }, fourOnTheFloor = true, leadWave = Synth.Wave.Saw, ambience = 800f,
                leadA = new[] { 7, -1, 6, 4, -1, 4, 5, -1,  4, 2, -1, 1, 2, -1, 4, -1,  7, -1, 6, 4, -1, 4, 5, 7,  8, -1, 7, -1, 4, -1, -1, -1 },
                leadB = new[] { 2, 4, 5, -1, 5, 4, 2, -1,  3, 5, 7, -1, 7, 5, 3, -1,  4, 5, 7, -1, 9, 7, 5, 4,  5, -1, 4, -1, 2, -1, -1, -1 },
            },
            // 3: frozen peaks, minor and driving.
            new MusicTune
            {
                key = 64, bpm = 116f, minor = true, chordsA = new[] { 0, 5, 2, 6 }, chordsB = new[] { 3, 4, 0, 4 }, fourOnTheFloor = true, walkingBass = true, ambience = 700f,
                leadA = new[] { 4, 4, -1, 2, 0, -1, 2, 4,  5, -1, 4, -1, 2, 1, 0, -1,  4, 4, -1, 2, 0, -1, 2, 4,  7, -1, 6, -1, 5, 4, -1, -1 },
                leadB = new[] { 3, -1, 3, 4, 5, -1, 4, 3,  4, -1, 4, 5, 6, -1, 5, 4,  0, -1, 2, 4, 7, -1, 4, 2,  1, -1, 2, -1, 4, -1, -1, -1 },
            },
            // 4: night city, mellow and syncopated.
            new MusicTune
            {
                key = 65, bpm = 104f, chordsA = new[] { 1, 4, 0, 5 }, chordsB = new[] { 3, 2, 1, 4 }, leadWave = Synth.Wave.Triangle, walkingBass = true, ambience = 380f,
                leadA = new[] { -1, 4, 5, -1, 6, -1, 5, 4,  2, -1, 4, -1, -1, 1, 2, -1,  -1, 4, 5, -1, 7, -1, 6, 5,  4, -1, 2, -1, 0, -1, -1, -1 },
                leadB = new[] { 6, -1, 5, 4, -1, 5, 6, -1,  5, -1, 4, 2, -1, 4, 5, -1,  4, -1, 2, 1, -1, 2, 4, -1,  5, 4, 2, -1, 1, -1, -1, -1 },
            },
        };
    }
}
