/*
 * Tracks whether a panel is open and animates its alpha and scale between the shown and popped
 * states. Open and Close ignore a repeated call, cancel any transition still running and start a
 * new one on GameUI. The transition picks up from the panel's present look, so a reversal halfway
 * does not jump. Within this class only the transition switches the object on or off; with it
 * disabled, or with no GameUI, the flag changes but the object's active state does not.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// A full-screen panel of the interface canvas. Opening and closing pop and fade it over 0.2 s of real
    /// time; the transition runs on GameUI, so it keeps going while this screen's object is switched off.
    /// </summary>
    public class GameScreen : Behaviour
    {
        public enum GameScreenType { MainMenu = 0, GamePlay = 1, GameOver = 2, LevelComplete = 3, Settings = 4, RateUs = 5, ChestGame = 6, Shop = 7, SkinOffer = 8 }

        public const float ToggleSeconds = 0.2f;
        static readonly Vector3 PoppedScale = new Vector3(1.1f, 1.1f, 1.1f);

        public GameScreenType type;
        public CanvasGroup? canvasGroup;
        public GameScreenAudio audio = new GameScreenAudio();
        public bool playToggleSequence = true;
        public bool open { get; private set; }
        public bool toggling { get; private set; }
        Sequence? toggleHandle;

        public virtual void Open()
        {
            if (open) return;
            open = true;
            StopToggle();
            if (playToggleSequence && GameUI.instance is { } ui) toggleHandle = ui.StartSequence(ToggleSequence(true));
            audio.Open();
        }

        public virtual void Close()
        {
            // A screen that is already closed does nothing here, so GameUI can call Close on all
            // the others at every switch.
            if (!open) return;
            open = false;
            StopToggle();
            if (playToggleSequence && GameUI.instance is { } ui) toggleHandle = ui.StartSequence(ToggleSequence(false));
        }

        void StopToggle()
        {
            // A stopped sequence never reaches its own last lines, so the flag has to be cleared
            // here.
            toggling = false;
            var ui = GameUI.instance;
            if (ui is not null && ui) SequenceExt.Stop(ref toggleHandle, ui);
            else toggleHandle = null;
        }

        IEnumerator ToggleSequence(bool opening)
        {
            var go = gameObject;
            var tr = transform;
            // Read before the object is switched on below: an inactive panel starts at alpha 0 and
            // scale 1.1, an active one from its current values.
            bool wasActive = go.activeSelf;
            float startAlpha = wasActive && canvasGroup is not null ? canvasGroup.alpha : 0f;
            Vector3 startScale = wasActive ? tr.localScale : PoppedScale;
            Vector3 endScale = opening ? Vector3.One : PoppedScale;
            float endAlpha = opening ? 1f : 0f;
            go.SetActive(true);
            if (canvasGroup is not null) canvasGroup.alpha = startAlpha;
            toggling = true;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.unscaledDeltaTime / ToggleSeconds;
                float e = Curves.easeOut(t);
                // The last step can take t past 1; the clamp keeps the result from passing the end
                // value.
                if (canvasGroup is not null) canvasGroup.alpha = Clamp(startAlpha + (endAlpha - startAlpha) * e, startAlpha, endAlpha);
                tr.localScale = new Vector3(
                    Clamp(startScale.X + (endScale.X - startScale.X) * e, startScale.X, endScale.X),
                    Clamp(startScale.Y + (endScale.Y - startScale.Y) * e, startScale.Y, endScale.Y),
                    Clamp(startScale.Z + (endScale.Z - startScale.Z) * e, startScale.Z, endScale.Z));
                yield return null;
            }
            toggling = false;
            toggleHandle = null;
            if (!opening) go.SetActive(false);
        }

        /// <summary>Clamps towards the end value, whichever way the move goes.</summary>
        static float Clamp(float v, float from, float to) => from <= to ? Mathf.Clamp(v, from, to) : Mathf.Clamp(v, to, from);
    }
}
