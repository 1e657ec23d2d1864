using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Progression
{
    /// <summary>Icons of the themes by address, for the environment strip's preview of the next environment.</summary>
    public class EnvironmentThemeIconContainer : DataAsset
    {
        public List<EnvironmentThemeIcon> environmentThemeIcons = new List<EnvironmentThemeIcon>();

        /// <summary>The icon of the first entry with that address, or null.</summary>
        public Sprite? GetEnvironmentThemeIcon(string? address)
        {
            for (int i = 0; i < environmentThemeIcons.Count; i++)
            {
                var e = environmentThemeIcons[i];
                if (e is not null && e.environmentAddress == address) return e.environmentThemeIcon;
            }
            return null;
        }
    }
}
