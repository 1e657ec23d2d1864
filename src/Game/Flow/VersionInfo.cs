using Tovaro.Engine.Core;

namespace Tovaro.Game.Flow
{
    /// <summary>Build stamps; nothing reads them at run time.</summary>
    public sealed class VersionInfo : DataAsset
    {
        public string buildDate = "", buildTime = "", buildDevice = "", buildCount = "";
    }
}
