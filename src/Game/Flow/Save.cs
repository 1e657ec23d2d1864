namespace Tovaro.Game.Flow
{
    /// <summary>
    /// The live save records. Loading and resetting replace the instances, so always go through these
    /// fields rather than keeping a reference. They live for the process and survive scene reloads.
    /// </summary>
    public static class Save
    {
        public const string GAME_SAVEDATA_SAVE_VERSION = "1.0.7";
        public const string ITEM_SAVEDATA_SAVE_VERSION = "1.0.7";

        public static SettingsSaveData settingsSaveData = new SettingsSaveData();
        public static GameSaveData gameData = new GameSaveData();
        public static ItemSaveData itemData = new ItemSaveData();

        public static bool firstRunInSession = true;
        public static bool loggedIn;

        public static void SaveGameData() => gameData.Save();
        public static void SaveItemData() => itemData.Save();
        public static void SaveSettings() => settingsSaveData.Save();

        /// <summary>Fresh, unloaded records for the current data folder (tests, and a change of data folder).</summary>
        internal static void ResetProcessState()
        {
            settingsSaveData = new SettingsSaveData();
            gameData = new GameSaveData();
            itemData = new ItemSaveData();
            firstRunInSession = true;
            loggedIn = false;
            LevelReplay.Reset();
            SettingsSaveData.MirrorLook();
            RunRecorder.Reset();
            RunPlayback.Reset();
            UI.ReplayBanner.Reset();
        }
    }
}
