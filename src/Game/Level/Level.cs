using System;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// One level: a fixed sequence of pattern addresses (start, mains, end), or a recipe of candidate
    /// start, main and end patterns and a length for the generator to draw from.
    /// </summary>
    [Serializable]
    public class Level
    {
        public string levelName = "";
        public LevelLayoutType layoutType = LevelLayoutType.Randomized;
        public bool bonusLevel;
        public int randomLength = 8;
        public string[] startPatternAddresses = Array.Empty<string>();
        public string[] mainPatternAddresses = Array.Empty<string>();
        public string[] endPatternAddresses = Array.Empty<string>();
        public string[] manualPatternAddresses = Array.Empty<string>();
        /// <summary>How strong the opponents of this level are, 0 (gentle) to 1 (a field for the best runs); below 0 deals one.</summary>
        public float raceForm = -1f;

        [System.Text.Json.Serialization.JsonIgnore]
        public bool tutorialLevel { get; set; }
    }
}
