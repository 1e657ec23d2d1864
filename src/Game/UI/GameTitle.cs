using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>The game's logo over the start of the level, faded out when the run starts.</summary>
    public class GameTitle : Behaviour
    {
        public Image? titleSprite;
        /// <summary>A logo drawn from several parts (name and tagline) fades as one.</summary>
        public CanvasGroup? titleGroup;
        public StartLogoContainer? titleLogoContainer;

        public override void Awake()
        {
            if (titleGroup is not null) titleGroup.alpha = 1f;
            if (titleSprite is null) return;
            var c = titleSprite.color;
            titleSprite.color = new Color(c.r, c.g, c.b, 1f);
            titleSprite.gameObject.SetActive(true);
        }

        /// <summary>The logo for a regular or a bonus level, when the container has one (else the one drawn stays).</summary>
        public void SetTitleLogo()
        {
            if (titleSprite is null || titleLogoContainer is null) return;
            var level = LevelGenerator.instance?.currentLevelData;
            var logo = titleLogoContainer.GetTitleLogo(level is not null && level.bonusLevel);
            if (logo is not null) titleSprite.sprite = logo;
        }

        public void FadeOut() => StartSequence(Fade());

        IEnumerator Fade()
        {
            if (titleSprite is null && titleGroup is null) yield break;
            var start = titleSprite is not null ? titleSprite.color : Color.white;
            var end = new Color(start.r, start.g, start.b, 0f);
            float t = 0f;
            while (true)
            {
                if (t >= 1f)
                {
                    titleSprite?.gameObject.SetActive(false);
                    yield break;
                }
                t += 2f * Time.deltaTime;
                if (titleSprite is not null) titleSprite.color = Color.Lerp(start, end, Mathf.Clamp01(t));
                if (titleGroup is not null) titleGroup.alpha = 1f - Mathf.Clamp01(t);
                yield return null;
            }
        }
    }
}
