using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>The replay's pill at the top, the cover over the menus while it plays, and the notice box in the middle.</summary>
    public static class ReplayBannerBuilder
    {
        public static ReplayBanner Build(Transform canvas)
        {
            var holder = UIFactory.Fill(canvas, "ReplayBanner");
            var banner = holder.gameObject.AddComponent<ReplayBanner>();

            // Transparent, but it takes every press while a replay plays.
            var cover = UIFactory.Image(UIFactory.Fill(holder.transform, "Cover"), new Color(0f, 0f, 0f, 0f));
            banner.cover = cover.gameObject;

            // Between the gem counter and the pause button, under the level's progress bar.
            var pill = Panel(holder.transform, "Pill", Top, new Vector2(74f, -238f), new Vector2(480f, 96f), new Color(0.75f, 0.12f, 0.2f, 0.9f));
            banner.pill = pill.gameObject;
            var dot = UIFactory.Image(UIFactory.Rect(pill.transform, "Dot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(34f, 34f)), Color.white, UISpriteAtlas.Circle);
            dot.raycastTarget = false;
            banner.title = Label(pill.transform, "Text", Centre, new Vector2(40f, 0f), new Vector2(360f, 80f), "REPLAY", 50f, Color.white);
            Screens.Fit(banner.title, 50f);

            var box = Panel(holder.transform, "Notice", Centre, new Vector2(0f, 260f), new Vector2(960f, 300f), new Color(0.06f, 0.07f, 0.16f, 0.85f));
            banner.notice = box.gameObject;
            banner.noticeBox = RectTransform.Of(box.gameObject);
            banner.noticeText = Label(box.transform, "Text", Top, new Vector2(0f, -75f), new Vector2(900f, 110f), "", 64f, Sun);
            Screens.Fit(banner.noticeText, 64f);
            banner.noticeDetail = Label(box.transform, "Detail", Bottom, new Vector2(0f, 85f), new Vector2(900f, 140f), "", 38f, Cream);
            return banner;
        }
    }
}
