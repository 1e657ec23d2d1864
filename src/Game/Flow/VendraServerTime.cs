using Tovaro.Engine.Core;
using Tovaro.Platform.Publisher;

namespace Tovaro.Game.Flow
{
    /// <summary>The server's clock as last seen by the configuration fetch.</summary>
    public static class VendraServerTime
    {
        /// <summary>The fetch's server time stamp plus whole seconds since the application started.</summary>
        public static int GetLastLiveServerTime() => unchecked((int)(VendraSdk.lastFetchServerTime + (long)Time.realtimeSinceStartupAsDouble));
    }
}
