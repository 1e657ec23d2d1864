using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Tests.Level
{
    /// <summary>
    /// A fresh install for level tests: saves in a scratch data folder, no theme in force, the remote tunables back at their
    /// defaults, and every analytics event the level code sends recorded as "name:context".
    /// </summary>
    static class LevelTestState
    {
        public static readonly List<string> sentEvents = new List<string>();
        static readonly string folder = Path.Combine(Path.GetTempPath(), "tovaro-level-tests-" + System.Environment.ProcessId);

        public static void Reset()
        {
            Directory.CreateDirectory(folder);
            DataFolder.Override(folder);
            Save.ResetProcessState();
            // The live record may have been changed by an earlier test: copy the defaults back over it.
            var fresh = new VendraGameConfig();
            foreach (var f in typeof(VendraGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance)) f.SetValue(GameConfig.current, f.GetValue(fresh));
            AnalyticsWrapper.ResetProcessState();
            Game.Progression.EnvironmentManager.ResetProcessState();
            Game.Level.GroundVehiclePickupRandomizer.ResetAllowedVehicles();
            sentEvents.Clear();
            AnalyticsWrapper.OnSendEvent.Add((name, context) => sentEvents.Add(name + ":" + context));
        }

        public static int currentLevel
        {
            get => Save.gameData.levelPack.currentLevel;
            set => Save.gameData.levelPack.currentLevel = value;
        }

        public static void Hold(string address, int level) => Save.gameData.patternsOnHold.Add(new AdditionalPatternData(address, level));
    }
}
