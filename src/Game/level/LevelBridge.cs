using System.Collections.Generic;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// The one place where level code reads the remote tunables, the saved progress and the
    /// analytics channel, so that the flow code's records plug in here and nowhere else.
    /// Until those records exist it holds their default values.
    /// </summary>
    internal static class LevelBridge
    {
        /// <summary>The remote tunables the level code reads, with their built-in defaults.</summary>
        internal sealed class Config
        {
            public string? jsonManualLevels, jsonRandomLevels, jsonBonusLevels, debugSingleLevel;
            public string lengthSequence = "3;4;3;4;3;6";
            public string environmentGaps = "6;11";
            public int bonusLevelsFromLevel = 6;
            public int enableBonusLevelGaps;
            public string bonusLevelGaps = "6;6;4";
            public string environmentBonusLevels = "3;9";
            public string environmentSkinOffers = "2;5;8";
            public string mainLevelEnvironmentThemes = "ContrastyTheme;ArabicTheme;NewyorkColorfulTheme;GreenTheme1";
            public string bonusLevelEnvironmentThemes = "NeonTheme";
            public int patternHoldCooldown = 3;
            public int maxUniquePatterns = 3;
            public int groundType;
            public string skinOffersList = "NinjaSkin;SuperSkin;";
            public string defaultPlayerSkin = "CasualDudeSkin";
            public string defaultHookSkin = "DefaultHook";
            public string defaultGliderSkin = "DefaultGliderSkin";
            public string defaultJetSkiSkin = "DefaultJetSkiSkin";
            public string defaultGroundVehicleSkin = "CasualSkateSkin2";
        }

        internal static Config config = new Config();

        internal static Config GetConfig() => config;

        // Saved progress.
        internal static int currentLevel;
        internal static int currentBonusLevel;
        internal static int skinOfferIndex = -1;
        internal static readonly List<PatternHold> patternsOnHold = new List<PatternHold>();
        internal static int saveCount;

        internal static void SaveGameData() => saveCount++;

        /// <summary>Analytics events sent, newest last (the analytics channel's stand-in).</summary>
        internal static readonly List<string> sentEvents = new List<string>();

        internal static void SendEvent(string eventName, string context)
        {
            sentEvents.Add(eventName + ":" + context);
        }

        /// <summary>Back to a fresh install with the default configuration (tests).</summary>
        internal static void Reset()
        {
            config = new Config();
            currentLevel = 0;
            currentBonusLevel = 0;
            skinOfferIndex = -1;
            patternsOnHold.Clear();
            saveCount = 0;
            sentEvents.Clear();
        }
    }
}
