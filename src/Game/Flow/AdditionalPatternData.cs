namespace Tovaro.Game.Flow
{
    /// <summary>A recently played pattern and the level index at which it was last played.</summary>
    public sealed class AdditionalPatternData
    {
        public string? pattern;
        public int patternInfo;
        public AdditionalPatternData() { }
        public AdditionalPatternData(string pattern, int patternInfo) { this.pattern = pattern; this.patternInfo = patternInfo; }
    }
}
