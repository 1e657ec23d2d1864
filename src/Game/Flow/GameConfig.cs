using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Flow
{
    /// <summary>The game's way to the remote tunables: asks the SDK for its live record at every read, so late values apply.</summary>
    public static class GameConfig
    {
        public static VendraGameConfig current => VendraSdk.gameConfig;
    }
}
