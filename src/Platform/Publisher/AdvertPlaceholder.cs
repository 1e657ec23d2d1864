using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// The full-screen stand-in for an advert: "Advertisement", the place, a countdown and a close
    /// button. It swallows every press while shown. Instant mode completes on the next frame.
    /// Runs on real time, since the game may be paused under it.
    /// </summary>
    internal sealed class AdvertPlaceholder : Behaviour
    {
        public const float InterstitialSeconds = 3f, RewardedSeconds = 5f;
        public bool showing { get; private set; }
        Text? title, countdown, closeLabel;
        GameObject? panel;
        Action? onClose;
        Action<bool>? onReward;
        bool rewarded, instant;
        double shownAt;
        float length;

        internal static AdvertPlaceholder Create()
        {
            var canvas = UIFactory.ScreenCanvas("[Advert]", 30000);
            DontDestroyOnLoad(canvas.gameObject);
            canvas.gameObject.AddComponent<EventSystem>();
            var ad = canvas.gameObject.AddComponent<AdvertPlaceholder>();
            var panel = UIFactory.Fill(canvas.transform, "Panel");
            UIFactory.Image(panel, new Color(0.05f, 0.05f, 0.08f, 0.97f));
            ad.panel = panel.gameObject;
            ad.title = UIFactory.Text(UIFactory.Centered(panel.transform, "Title", new Vector2(0, 250), new Vector2(1000, 160)), "Advertisement", 110f, Color.white);
            ad.countdown = UIFactory.Text(UIFactory.Centered(panel.transform, "Countdown", new Vector2(0, 0), new Vector2(1000, 260)), "", 72f, new Color(0.8f, 0.8f, 0.85f));
            var close = UIFactory.Button(UIFactory.Centered(panel.transform, "Close", new Vector2(0, -350), new Vector2(520, 150)), "Close", 64f, new Color(0.95f, 0.35f, 0.3f), Color.white);
            ad.closeLabel = close.GetComponentInChildren<Text>();
            close.onClick.AddListener(ad.Close);
            ad.panel.SetActive(false);
            return ad;
        }

        internal void Begin(string place, bool isRewarded, bool instantMode, Action? closed, Action<bool>? reward)
        {
            showing = true;
            rewarded = isRewarded; instant = instantMode;
            onClose = closed; onReward = reward;
            shownAt = Time.realtimeSinceStartupAsDouble;
            length = isRewarded ? RewardedSeconds : InterstitialSeconds;
            if (countdown is not null) countdown.text = place;
            if (!instant && panel is not null) panel.SetActive(true);
        }

        public override void Update()
        {
            if (!showing) return;
            if (instant) { Finish(true); return; }
            float left = length - (float)(Time.realtimeSinceStartupAsDouble - shownAt);
            if (countdown is not null)
                countdown.text = left > 0f ? (rewarded ? "Reward in " : "Close in ") + MathF.Ceiling(left).ToString("0") : (rewarded ? "Reward earned" : "");
            if (closeLabel is not null) closeLabel.text = rewarded && left > 0f ? "Skip" : "Close";
        }

        /// <summary>The close button: a rewarded advert closed before its countdown ends earns nothing.</summary>
        internal void Close()
        {
            if (!showing) return;
            float left = length - (float)(Time.realtimeSinceStartupAsDouble - shownAt);
            Finish(left <= 0f);
        }

        void Finish(bool completed)
        {
            showing = false;
            if (panel is not null) panel.SetActive(false);
            var c = onClose; var r = onReward;
            onClose = null; onReward = null;
            try { c?.Invoke(); r?.Invoke(rewarded && completed); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
