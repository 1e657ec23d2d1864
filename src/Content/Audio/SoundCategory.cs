namespace Tovaro.Content.Audio
{
    /// <summary>What a clip is for, which sets the loudness it is made to (see ClipLevels).</summary>
    public enum SoundCategory
    {
        /// <summary>Gameplay one-shots: moves, impacts, pickups of the world.</summary>
        Effects,
        /// <summary>Interface ticks, chimes and reward notes.</summary>
        Interface,
        /// <summary>Short musical phrases over the music: fanfares, stings.</summary>
        Stingers,
        /// <summary>Music layers and menu tunes.</summary>
        Music,
        /// <summary>Steady loops: vehicles, wind, water, ambience.</summary>
        Loops,
    }
}
