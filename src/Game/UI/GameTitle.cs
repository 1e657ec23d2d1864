using System.Collections;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>The logo over the start of the level, faded out when the run starts.</summary>
    public class GameTitle : Behaviour
    {
        public Image? titleSprite;
        public StartLogoContainer? titleLogoContainer;

        public override void Awake()
        {
            if (titleSprite is null) return;
            var c = titleSprite.color;
            titleSprite.color = new Color(c.r, c.g, c.b, 1f);
            titleSprite.gameObject.SetActive(true);
        }

        public void SetTitleLogo()
        {
            if (titleSprite is null || titleLogoContainer is null) return;
            var level = LevelGenerator.instance?.currentLevelData;
            titleSprite.sprite = titleLogoContainer.GetTitleLogo(level is not null && level.bonusLevel);
        }

        public void FadeOut() => StartSequence(Fade());

        IEnumerator Fade()
        {
            if (titleSprite is null) yield break;
            var start = titleSprite.color;
            var end = new Color(start.r, start.g, start.b, 0f);
            float t = 0f;
            while (true)
            {
                if (t >= 1f)
                {
                    titleSprite.gameObject.SetActive(false);
                    yield break;
                }
                t += 2f * Time.deltaTime;
                titleSprite.color = Color.Lerp(start, end, Mathf.Clamp01(t));
                yield return null;
            }
        }
    }
}
