namespace Tovaro.Game.Progression
{
    /// <summary>One shop page of items with its price rule; empty slots are allowed.</summary>
    public sealed class InventoryItemCollection
    {
        public ItemUnlockPlace itemUnlockPlace;
        public int startCost = 100;
        public int costIncreaseStep = 100;
        public ShopUnlockType unlockType;
        public InventoryItem?[] itemList = new InventoryItem?[6];

        public int GetLockedItemCount()
        {
            int n = 0;
            for (int i = 0; i < itemList.Length; i++)
                if (itemList[i] is { } item && item.IsItemLocked()) n++;
            return n;
        }
    }
}
