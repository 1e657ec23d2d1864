using System;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Progression
{
    /// <summary>The icon shown for a theme address on the environment strip.</summary>
    [Serializable]
    public class EnvironmentThemeIcon
    {
        public string environmentAddress = "";
        public Sprite? environmentThemeIcon;
    }
}
