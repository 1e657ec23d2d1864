using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// The interface click: the canvas's own click source and clip for <see cref="GameUI.ClickFeedback"/>, and
    /// the feedback on every screen button whose handler does not give it itself.
    /// </summary>
    public static class ScreenClicks
    {
        // Handlers that give the feedback themselves, or deliberately none (the haptics switch); the shop
        // screen's buttons are its own.
        static readonly HashSet<string> SelfFeedback = new HashSet<string>
        {
            "SoundRow", "MusicRow", "VibrationRow", "LanguageRow", "RateButton", "GetItButton",
        };

        public static void Wire(GameUI ui, Transform canvas)
        {
            var clip = Audio.SoundLibrary.Get("ButtonClick");
            var go = canvas.gameObject.AddChild("ClickSound", System.Numerics.Vector3.Zero);
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 0f;
            source.volume = 0.6f;
            source.outputAudioMixerGroup = Audio.GameAudio.Group("UI");
            // GameUI woke before these were made; the clip goes on the source here as its wake would have.
            ui.clickSound = clip;
            ui.reverbZoneBypass = source;
            source.clip = clip;

            var buttons = canvas.gameObject.GetComponentsInChildren<Button>(true);
            // The screens may not be registered yet (the canvas wakes later), so they are looked up by type here.
            Transform? rateUs = null, shop = null;
            foreach (var screen in canvas.gameObject.GetComponentsInChildren<GameScreen>(true))
            {
                if (screen.type == GameScreen.GameScreenType.RateUs) rateUs = screen.transform;
                else if (screen.type == GameScreen.GameScreenType.Shop) shop = screen.transform;
            }
            for (int i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                string name = b.gameObject.name;
                if (SelfFeedback.Contains(name)) continue;
                if (shop is not null && b.transform.IsChildOf(shop)) continue;
                if (rateUs is not null && b.transform.IsChildOf(rateUs)) continue;
                b.onClick.AddListener(Click);
            }
        }

        static void Click() => GameUI.instance?.ClickFeedback();
    }
}
