using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Captions for the sounds that carry meaning (crossing the finish, a reward unlocked, the chest game's
    /// best prize), shown in a pill at the bottom of the screen while the subtitles setting is on.
    /// </summary>
    public class Subtitles : Behaviour
    {
        public const float SHOW_SECONDS = 2.5f;
        public static Subtitles? instance;

        public GameObject? pill;
        public Text? text;
        /// <summary>The pill's height at the normal text size; it grows with the interface text size so the caption does too.</summary>
        public float pillHeight = 100f;
        float hideAt;

        public override void Awake()
        {
            instance = this;
            pill?.SetActive(false);
        }

        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

        /// <summary>Shows the caption of the key when subtitles are on; the fallback while the table has none.</summary>
        public static void Show(string key, string fallback)
        {
            var s = instance;
            if (s is null || !s || !Save.settingsSaveData.subtitles) return;
            if (s.text is not null) s.text.text = LocalizationManager.Text(key, fallback);
            if (s.pill is not null)
            {
                var rt = RectTransform.Of(s.pill);
                rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, s.pillHeight * Text.interfaceScale);
            }
            s.pill?.SetActive(true);
            s.hideAt = Time.unscaledTime + SHOW_SECONDS;
        }

        public bool showing => pill is not null && pill.activeSelf;

        public override void Update()
        {
            if (pill is not null && pill.activeSelf && Time.unscaledTime >= hideAt) pill.SetActive(false);
        }
    }
}
