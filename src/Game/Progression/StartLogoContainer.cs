using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.Progression
{
    /// <summary>The logos shown as the title over the start of a level, for regular and bonus levels.</summary>
    public class StartLogoContainer : DataAsset
    {
        public List<Sprite?> regularLevelTitleLogos = new List<Sprite?>();
        public List<Sprite?> bonusLevelTitleLogos = new List<Sprite?>();

        /// <summary>A random non-empty logo of the matching list, or none.</summary>
        public Sprite? GetTitleLogo(bool isBonusLevel)
        {
            var list = isBonusLevel ? bonusLevelTitleLogos : regularLevelTitleLogos;
            int n = 0;
            for (int i = 0; i < list.Count; i++) if (list[i] is not null) n++;
            if (n == 0) return null;
            int pick = Random.Range(0, n);
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { } s && pick-- == 0) return s;
            return null;
        }
    }
}
