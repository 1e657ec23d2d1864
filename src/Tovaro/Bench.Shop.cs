using System;
using System.Diagnostics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.UI;

namespace Tovaro
{
    public static partial class Bench
    {
        const int ShopOpens = 10;

        /// <summary>
        /// On a level where every tab is unlocked: the time from the shop button to the first page shown with its
        /// models and preview, the first time and then again and again; then frames while the strip glides page by page.
        /// Null when it ran, else what went wrong.
        /// </summary>
        static string? ShopScenario(ManualClock? manual, BenchReport report)
        {
            Save.gameData.levelPack.currentLevel = 20;
            if (!Restart(manual, out _, out _)) return "the level did not load";
            Frames(manual, 1.0, false);
            if (!OpenShop(manual, out double firstMs, out double firstCpu)) return "the shop never showed its first page";
            var shop = (ShopScreen)GameUI.instance!.GetScreen(GameScreen.GameScreenType.Shop)!;
            var wall = new double[ShopOpens];
            var cpu = new double[ShopOpens];
            for (int i = 0; i < ShopOpens; i++)
            {
                shop.BackButton();
                if (!Until(manual, MenuSettled, 10)) return "the shop's back button did not reach the menu";
                Frames(manual, 0.3, false);
                if (!OpenShop(manual, out wall[i], out cpu[i])) return "open " + i + " never showed its first page";
            }
            Array.Sort(wall); Array.Sort(cpu);
            report.Add("shop_first_open_ms", firstMs, "ms");
            report.Add("shop_first_open_cpu_ms", firstCpu, "ms");
            report.Add("shop_opens", ShopOpens);
            report.Add("shop_open_ms_p50", BenchReport.Percentile(wall, ShopOpens, 0.5), "ms");
            report.Add("shop_open_ms_max", wall[ShopOpens - 1], "ms");
            report.Add("shop_open_cpu_ms_p50", BenchReport.Percentile(cpu, ShopOpens, 0.5), "ms");

            // Page by page to the end of the strip and back, twice: the first time a tab shows, its preview model is
            // built; the second round, recorded, finds every model kept.
            var pager = shop.scrollSnapRect!;
            Frames(manual, 0.5, false);
            int turns = 0;
            for (int round = 0; round < 2; round++)
                for (int dir = 1; dir >= -1; dir -= 2)
                    for (int p = 0; p < pager.pageCount - 1; p++)
                    {
                        if (dir > 0) pager.NextScreen(); else pager.PreviousScreen();
                        if (round == 1) turns++;
                        Frames(manual, 0.7, round == 1);
                    }
            report.Add("shop_page_turns", turns);
            return null;
        }

        static bool MenuSettled() => GameUI.instance?.currentGameScreen is { type: GameScreen.GameScreenType.MainMenu, toggling: false };

        /// <summary>Presses the shop button's way in and runs until the shown page's slots have their models and the preview its model.</summary>
        static bool OpenShop(ManualClock? manual, out double wallMs, out double cpuMs)
        {
            var sw = Stopwatch.StartNew();
            double cpu0 = ThreadCpuClock.Seconds();
            var ui = GameUI.instance!;
            var menu = ui.currentGameScreen as MainMenuScreen;
            if (menu is not null) menu.ShopButton(); else ui.Shop(ShopCategory.Character);
            // At least the frame that draws it.
            Frame(manual);
            bool ok = Until(manual, FirstPageShown, 30);
            wallMs = sw.Elapsed.TotalMilliseconds;
            cpuMs = (ThreadCpuClock.Seconds() - cpu0) * 1000.0;
            return ok;
        }

        static bool FirstPageShown()
        {
            if (GameUI.instance?.currentGameScreen is not ShopScreen shop) return false;
            var slots = shop.currentTabItems;
            for (int i = 0; i < slots.Count; i++)
            {
                var holder = slots[i].RepresentingSkinObject;
                if (slots[i].gameObject.activeSelf && holder?.ContentTransform is { childCount: 0 }) return false;
            }
            var preview = shop.ItemPreviewController;
            return preview is null || preview.RepresentingItem is null || preview.shownModel is not null;
        }
    }
}
