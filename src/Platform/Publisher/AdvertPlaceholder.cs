using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// The full-screen stand-in for an advert: "Advertisement", a line saying what it is for, a countdown with
    /// a bar and a close button (the place key goes to the analytics log, never on screen). It swallows every press while shown. Instant mode completes on the next frame.
    /// Runs on real time, since the game may be paused under it.
    /// </summary>
    internal sealed class AdvertPlaceholder : Behaviour
    {
        public const float InterstitialSeconds = 3f, RewardedSeconds = 5f;
        public bool showing { get; private set; }
        Text? placeLabel, countdown, closeLabel;
        Image? bar, closeImage;
        Button? closeButton;

        /// <summary>The close button while an advert shows and has run its course (a rewarded one has earned its reward); none otherwise.</summary>
        internal Button? FinishedCloseButton => showing && !instant && shownCount == 0 ? closeButton : null;
        GameObject? panel;
        Action? onClose;
        Action<bool>? onReward;
        bool rewarded, instant;
        double shownAt;
        float length;
        /// <summary>The whole seconds last written, so the labels change only when the count does.</summary>
        int shownCount = -1;

        public const string InterstitialLine = "A short break, then back to the game", RewardedLine = "Watch to the end to earn your reward";

        static readonly Color CloseReady = Color.Hex("#FF5A4E"), CloseWaiting = Color.Hex("#4A4F63");

        internal static AdvertPlaceholder Create()
        {
            var canvas = UIFactory.ScreenCanvas("[Advert]", 30000);
            DontDestroyOnLoad(canvas.gameObject);
            canvas.gameObject.AddComponent<EventSystem>();
            var ad = canvas.gameObject.AddComponent<AdvertPlaceholder>();
            var panel = UIFactory.Fill(canvas.transform, "Panel");
            UIFactory.Image(panel, Color.Hex("#101320"));
            ad.panel = panel.gameObject;
            var rounded = ConsentPopup.Rounded;

            // The "Ad" tag in the top-left corner, as real adverts carry one.
            var tag = UIFactory.Rect(panel.transform, "Tag", new Vector2(0, 1), new Vector2(0, 1), new Vector2(110, -90), new Vector2(140, 80));
            UIFactory.Image(tag, Color.Hex("#FFD23F"), rounded, ImageType.Sliced);
            UIFactory.Text(UIFactory.Fill(tag.transform, "Label"), "Ad", 48f, Color.Hex("#101320"));

            var card = UIFactory.Centered(panel.transform, "Card", new Vector2(0, 120), new Vector2(900, 760));
            UIFactory.Image(card, Color.Hex("#1D2236"), rounded, ImageType.Sliced);
            UIFactory.Text(UIFactory.Rect(card.transform, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -170), new Vector2(-60, 160)), "Advertisement", 104f, Color.white);
            ad.placeLabel = UIFactory.Text(UIFactory.Rect(card.transform, "Place", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -290), new Vector2(-80, 80)), "", 44f, Color.Hex("#8E95AD"));
            ad.countdown = UIFactory.Text(UIFactory.Rect(card.transform, "Countdown", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 260), new Vector2(-80, 120)), "", 68f, Color.Hex("#D7DBE8"));

            var track = UIFactory.Rect(card.transform, "Track", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(700, 36));
            UIFactory.Image(track, Color.Hex("#2E3550"), rounded, ImageType.Sliced);
            ad.bar = UIFactory.Image(UIFactory.Rect(track.transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, -12)), Color.Hex("#FFD23F"));
            ad.bar.type = ImageType.Filled; ad.bar.fillMethod = FillMethod.Horizontal; ad.bar.fillOrigin = 0;

            var close = UIFactory.Button(UIFactory.Centered(panel.transform, "Close", new Vector2(0, -520), new Vector2(560, 160)), "Close", 64f, CloseReady, Color.white, rounded);
            ad.closeButton = close;
            ad.closeImage = close.targetGraphic as Image;
            ad.closeLabel = close.GetComponentInChildren<Text>();
            close.onClick.AddListener(ad.Close);
            // Esc and pad B close it as the button does (a rewarded one closed early still earns nothing).
            close.shortcuts = ButtonShortcut.Back;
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
            shownCount = -1;
            if (placeLabel is not null) placeLabel.text = isRewarded ? RewardedLine : InterstitialLine;
            if (!instant && panel is not null) { panel.SetActive(true); Show(length); }
        }

        public override void Update()
        {
            if (!showing) return;
            if (instant) { Finish(true); return; }
            Show(length - (float)(Time.realtimeSinceStartupAsDouble - shownAt));
        }

        /// <summary>Updates the bar every frame and the labels when the whole seconds left change.</summary>
        void Show(float left)
        {
            if (bar is not null) bar.fillAmount = 1f - Mathf.Clamp01(left / length);
            int count = left > 0f ? (int)MathF.Ceiling(left) : 0;
            if (count == shownCount) return;
            shownCount = count;
            if (countdown is not null)
                countdown.text = count > 0 ? (rewarded ? "Reward in " : "Close in ") + count.ToString() : (rewarded ? "Reward earned" : "You can close it now");
            if (closeLabel is not null) closeLabel.text = rewarded && count > 0 ? "Skip" : "Close";
            // A rewarded advert skipped early earns nothing; its button stays quiet until then.
            if (closeImage is not null) closeImage.color = rewarded && count > 0 ? CloseWaiting : CloseReady;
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
