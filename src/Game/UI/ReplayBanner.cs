using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Over the game while a replay plays: a "replay" pill with the level at the top, and a cover that keeps
    /// the viewer's taps off the menus under it. Also shows a notice for a few seconds (a replay refused,
    /// the replay's verdict), kept for the next scene when none is showing yet.
    /// </summary>
    public class ReplayBanner : Behaviour
    {
        public const float NOTICE_SECONDS = 6f;
        public static ReplayBanner? instance;

        public GameObject? pill, cover, notice;
        public Text? title, noticeText, noticeDetail;
        /// <summary>The notice's box: its full height with a detail line, the title's alone without one.</summary>
        public RectTransform? noticeBox;
        public float noticeHeight = 300f, noticeTitleHeight = 150f;

        static string? pendingTitle, pendingDetail;
        float hideNoticeAt = -1f;
        bool shownPlaying;

        public override void Awake()
        {
            instance = this;
            pill?.SetActive(false);
            cover?.SetActive(false);
            notice?.SetActive(false);
            if (pendingTitle is not null) ShowNotice(pendingTitle, pendingDetail ?? "");
        }

        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

        /// <summary>Shows a notice (with a smaller line under it) now, or in the next game scene when there is none yet.</summary>
        public static void Notice(string text, string detail)
        {
            var b = instance;
            if (b is not null && b) { b.ShowNotice(text, detail); return; }
            pendingTitle = text;
            pendingDetail = detail;
        }

        void ShowNotice(string text, string detail)
        {
            pendingTitle = pendingDetail = null;
            if (noticeText is not null) noticeText.text = text;
            if (noticeDetail is not null) { noticeDetail.text = detail; noticeDetail.gameObject.SetActive(detail.Length > 0); }
            if (noticeBox is not null) noticeBox.sizeDelta = new System.Numerics.Vector2(noticeBox.sizeDelta.X, detail.Length > 0 ? noticeHeight : noticeTitleHeight);
            notice?.SetActive(true);
            hideNoticeAt = Time.unscaledTime + NOTICE_SECONDS;
        }

        public bool noticeShowing => notice is not null && notice.activeSelf;

        public override void Update()
        {
            bool playing = RunPlayback.playing;
            if (playing != shownPlaying)
            {
                shownPlaying = playing;
                pill?.SetActive(playing);
                cover?.SetActive(playing);
                if (playing && title is not null)
                    title.text = LocalizationManager.Text("replay_banner", "REPLAY") + "  " + MainMenuScreen.LevelTitle(RunPlayback.level + 1);
            }
            if (notice is not null && notice.activeSelf && Time.unscaledTime >= hideNoticeAt) notice.SetActive(false);
        }

        internal static void Reset() { pendingTitle = pendingDetail = null; }
    }
}
