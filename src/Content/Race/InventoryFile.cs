namespace Tovaro.Content.Race
{
    /// <summary>The inventory data file as stored: item, unlockable and opponent records by name.</summary>
    public sealed class InventoryFile
    {
        public InventoryRecord[]? characters, hooks, vehicles;
        public UnlockableRecord[]? unlockables;
        public string[]? enemySkins, enemyNames;
    }

    /// <summary>One skin item; its name is also the catalogue address of the skin template.</summary>
    public sealed class InventoryRecord
    {
        public string name = "";
        public bool isUnlockedFromStart;
        public string mountableType = "";
    }

    /// <summary>A mechanic or other unlockable; its name is matched against the rewards-by-level table.</summary>
    public sealed class UnlockableRecord
    {
        public string name = "";
        public bool mechanic = true;
        public string rewardAssetAdress = "";
        public float progressionIconSize = 1f;
        public string? progressBarUnlockedSound;
    }
}
