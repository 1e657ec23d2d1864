/*
 * Fades an overlay image by running one sequence at a time; a new fade stops the one before it.
 * Both directions first wait until LevelAssetsLoaded has been called, then move the alpha in
 * unscaled time, so a paused game still fades.
 */
using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The overlay above every screen: opaque until the level's assets are loaded, then fades away over
    /// 0.5 s of real time; covers the scene again before a reload.
    /// </summary>
    public sealed class ScreenFade : Behaviour
    {
        public const float FadeSeconds = 0.5f;
        public Image? fadeImage;
        public bool levelAssetsLoading = true;
        Sequence? fadeHandle;

        public override void Awake() => FadeIntoGame();

        public Sequence? FadeIntoGame()
        {
            StopFade();
            fadeHandle = StartSequence(FadeSequence(0));
            return fadeHandle;
        }

        public Sequence? FadeOutOfGame()
        {
            Presentation.SoundManager.instance?.FadeToWhite();
            StopFade();
            fadeHandle = StartSequence(FadeSequence(1));
            return fadeHandle;
        }

        public void LevelAssetsLoaded() => levelAssetsLoading = false;

        public void StopFade() => SequenceExt.Stop(ref fadeHandle, this);

        IEnumerator FadeSequence(int target)
        {
            if (fadeImage is null) yield break;
            Color start = fadeImage.color;
            // Fading in starts from full cover; fading out starts from the current alpha, so it
            // can take over a half-finished fade without a jump.
            if (target == 0) start.a = 1f;
            Color end = fadeImage.color.WithAlpha(target);
            fadeImage.enabled = true;
            float t = 0f;
            while (levelAssetsLoading) yield return null;
            while (t < 1f)
            {
                // t runs from 0 to 1 in 1 / 2 = 0.5 s, so the factor must match FadeSeconds.
                t += 2f * Time.unscaledDeltaTime;
                fadeImage.color = Color.Lerp(start, end, Curves.smooth(t));
                yield return null;
            }
            if (target == 0) fadeImage.enabled = false;
            fadeHandle = null;
        }
    }
}
