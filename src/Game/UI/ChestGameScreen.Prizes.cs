using System.Collections.Generic;
using Tovaro.Engine.Storage;
using Tovaro.Game.Flow;

namespace Tovaro.Game.UI
{
    // The prize data: the gem pool and the best-prize list as read from the remote settings, and how the visit's best prize is chosen.
    public sealed partial class ChestGameScreen
    {
        public List<int> ChestGameGemPrizes => gemPrizes ??= ParseGemPool(GameConfig.current.jsonChestGameGemPrizes);
        public List<ChestGameRemotePrize> ChestGameBestPrizes => bestPrizes ??= ParseBestPrizes(GameConfig.current.jsonChestGameBestPrizes, fallbackBestPrizeGems);

        sealed class IntItems { public List<int>? Items { get; set; } }
        sealed class PrizeItems { public List<ChestGameRemotePrize?>? Items { get; set; } }

        /// <summary>The nine gem amounts of the remote pool, or the built-in pool when it is unreadable or not nine long.</summary>
        public static List<int> ParseGemPool(string? json)
        {
            List<int>? items = null;
            if (!string.IsNullOrWhiteSpace(json)) items = Json.TryFromJson<IntItems>(json, out _)?.Items;
            return items is { Count: TOTAL_CHESTS } ? new List<int>(items) : new List<int>(BuiltInGemPool);
        }

        /// <summary>The usable records of the remote best-prize list in their order, never empty.</summary>
        public static List<ChestGameRemotePrize> ParseBestPrizes(string? json, int fallbackGems)
        {
            var list = new List<ChestGameRemotePrize>();
            if (!string.IsNullOrWhiteSpace(json) && Json.TryFromJson<PrizeItems>(json, out _)?.Items is { } items)
                for (int i = 0; i < items.Count; i++) if (items[i] is { } p) list.Add(p);
            if (list.Count == 0) list.Add(new ChestGameRemotePrize(fallbackGems));
            list.RemoveAll(p => !p.TryParse());
            for (int i = 0; i < list.Count; i++) list[i].IsBestPrize = true;
            return list;
        }

        /// <summary>Unowned skins first, from the saved position on and wrapping round; then gems the same way.</summary>
        public static ChestGameRemotePrize GetBestPrize(List<ChestGameRemotePrize> list, int index, int fallbackGems)
        {
            int start = index > 0 && index < list.Count ? index : 0;
            for (int pass = 0; pass < 2; pass++)
            {
                bool wantGem = pass == 1;
                for (int i = start; i < list.Count; i++) if (Fits(list[i], wantGem)) return list[i];
                for (int i = 0; i < start; i++) if (Fits(list[i], wantGem)) return list[i];
            }
            return new ChestGameRemotePrize(fallbackGems) { IsBestPrize = true };
        }

        static bool Fits(ChestGameRemotePrize p, bool wantGem) => wantGem ? p.IsGem : !p.IsGem && !p.IsUnlocked;

        /// <summary>The chance that the chest opened after <paramref name="opened"/> others holds the best prize.</summary>
        public static float BestPrizeChance(int opened, float firstTry, float secondTry)
            => opened < 3 ? firstTry : opened < 6 ? secondTry : opened < 8 ? 0.5f : 1f;
    }
}
