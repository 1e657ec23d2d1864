/*
 * Awake collects the child screens into a list keyed by type, switched off and ready to open.
 * OpenScreen then does all the switching: it remembers the current screen as the previous one,
 * opens the requested type and closes the rest. The named methods are shortcuts into it, and the
 * offer and shop ones first hand the target screen its data. Other classes reach this object
 * through the static instance, and screens start their transitions on it, so Awake has to run
 * before they are opened.
 */
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The interface canvas's switchboard: registers every screen, keeps exactly one current, remembers
    /// the previous one, hosts the screen transitions, and owns the click feedback and place suffixes.
    /// </summary>
    public class GameUI : Behaviour
    {
        public static GameUI? instance;

        // Insertion order matters: switching walks the screens in it.
        public readonly List<KeyValuePair<GameScreen.GameScreenType, GameScreen>> screens = new List<KeyValuePair<GameScreen.GameScreenType, GameScreen>>(9);
        public GameScreen? currentGameScreen, previousGameScreen;
        public InGameScreen? inGameScreen;
        public Canvas? canvas;
        public RectTransform? canvasRect;
        public ScreenFade? fade;
        public CurrencyParticles? currencyParticles;
        public AudioClip? clickSound;
        public AudioSource? reverbZoneBypass;

        /// <summary>
        /// Scratch list for Awake, emptied after use so that this static field does not hold on to
        /// the screens.
        /// </summary>
        static readonly List<GameScreen> found = new List<GameScreen>(16);

        public override void Awake()
        {
            // The clip is set once here, so ClickFeedback only has to call Play.
            if (reverbZoneBypass is not null) reverbZoneBypass.clip = clickSound;
            instance = this;
            canvas ??= GetComponent<Canvas>();
            if (canvas is not null) canvasRect ??= canvas.rectTransform;
            gameObject.GetComponentsInChildren(true, found);
            for (int i = 0; i < found.Count; i++)
            {
                var s = found[i];
                // Done before the duplicate check, so an ignored second screen is switched off too
                // and does not stay visible.
                s.gameObject.SetActive(false);
                if (GetScreen(s.type) is not null)
                {
                    Debug.LogError("GameUI: a second screen of type " + s.type + " ('" + s.gameObject.name + "') is ignored");
                    continue;
                }
                screens.Add(new KeyValuePair<GameScreen.GameScreenType, GameScreen>(s.type, s));
            }
            found.Clear();
            // Null when the type is missing or its screen has another class; the error is logged
            // and set-up carries on.
            inGameScreen = GetScreen(GameScreen.GameScreenType.GamePlay) as InGameScreen;
            if (inGameScreen is null) Debug.LogError("GameUI: there is no GamePlay screen of class InGameScreen");
            // Makes the particles' instance available even if their own Awake has not run yet.
            // Each Setup call adds another 30 coins to the pool.
            currencyParticles?.Setup();
        }

        /// <summary>
        /// Clears the reference only while it still points here, so a newer GameUI that has taken
        /// over is kept.
        /// </summary>
        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

        public GameScreen? GetScreen(GameScreen.GameScreenType type)
        {
            for (int i = 0; i < screens.Count; i++) if (screens[i].Key == type) return screens[i].Value;
            return null;
        }

        public void OpenScreen(int screenType) => OpenScreen((GameScreen.GameScreenType)screenType);

        public void OpenScreen(GameScreen.GameScreenType screenType)
        {
            // Returning before the next line keeps the previous screen intact; otherwise reopening
            // the current one would make it its own predecessor.
            if (currentGameScreen is not null && currentGameScreen.type == screenType) return;
            previousGameScreen = currentGameScreen;
            for (int i = 0; i < screens.Count; i++)
            {
                var s = screens[i].Value;
                // The current screen is assigned before Open runs, so code called from Open
                // already sees the new one. Screens earlier in the list are closed before this one
                // opens, later ones after.
                if (s.type == screenType) { currentGameScreen = s; s.Open(); }
                else s.Close();
            }
        }

        public void OpenPreviousScreen()
        {
            if (previousGameScreen is null) { Debug.LogWarning("GameUI: no previous screen to go back to"); return; }
            // The screen being left becomes the previous one, so repeated calls alternate: from
            // Settings back to MainMenu, then to Settings again.
            OpenScreen(previousGameScreen.type);
        }

        public void CloseAllScreens()
        {
            for (int i = 0; i < screens.Count; i++) screens[i].Value.Close();
            // With no current screen, OpenScreen accepts the type that was just closed instead of
            // returning early.
            currentGameScreen = null;
        }

        public void MainMenu() => OpenScreen(GameScreen.GameScreenType.MainMenu);
        public void StartGame() => OpenScreen(GameScreen.GameScreenType.GamePlay);
        public void GameOver() => OpenScreen(GameScreen.GameScreenType.GameOver);
        public void CrossFinishline() => OpenScreen(GameScreen.GameScreenType.LevelComplete);
        public void RateUs() => OpenScreen(GameScreen.GameScreenType.RateUs);
        public void ChestGame() => OpenScreen(GameScreen.GameScreenType.ChestGame);

        /// <summary>The screen is registered and not already current (offers never reopen the current screen).</summary>
        bool CanOffer(GameScreen.GameScreenType type)
            => GetScreen(type) is not null && (currentGameScreen is null || currentGameScreen.type != type);

        public void SkinOffer(InventoryItem skin)
        {
            if (!CanOffer(GameScreen.GameScreenType.SkinOffer)) return;
            // One screen serves both offers, so gemOffer is reset here in case GemOffer set it
            // earlier. The fields are filled before OpenScreen so that they are in place when Open
            // runs.
            if (GetScreen(GameScreen.GameScreenType.SkinOffer) is SkinOfferScreen offer) { offer.gemOffer = false; offer.offerSkin = skin; }
            OpenScreen(GameScreen.GameScreenType.SkinOffer);
        }

        public void GemOffer()
        {
            if (!CanOffer(GameScreen.GameScreenType.SkinOffer)) return;
            if (GetScreen(GameScreen.GameScreenType.SkinOffer) is SkinOfferScreen offer) offer.gemOffer = true;
            OpenScreen(GameScreen.GameScreenType.SkinOffer);
        }

        public void Shop(ShopCategory initialShopCategory)
        {
            if (!CanOffer(GameScreen.GameScreenType.Shop)) return;
            // Set before opening, so the category is already there when the shop's Open runs.
            if (GetScreen(GameScreen.GameScreenType.Shop) is ShopScreen shop) shop.initialShopCategory = initialShopCategory;
            OpenScreen(GameScreen.GameScreenType.Shop);
        }

        public void ClickFeedback()
        {
            // Without an audio source the click is silent but still vibrates.
            reverbZoneBypass?.Play();
            Vibration.Vibrate(HapticTypes.LightImpact, false);
        }

        public const string PLACE_SUFFIX_KEY = "place_suffix";

        /// <summary>
        /// The suffix after a race place in the shown language ("st", "nd", "rd", "th" in English, none in
        /// Chinese); the English rule while there is no table; the number itself for 0 and below.
        /// </summary>
        public static string GetOrdinal(int place)
        {
            if (place <= 0) return place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Services.LocalizationManager.Text(PLACE_SUFFIX_KEY, EnglishOrdinal(place), new[] { place.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }

        public static string EnglishOrdinal(int place)
        {
            int h = place % 100;
            // The last two digits are tested first because 11 to 13 break the last-digit rule: 112
            // gives h = 12 and "th", while 22 falls through to d = 2 and "nd".
            if (h >= 11 && h <= 13) return "th";
            int d = place % 10;
            return d == 1 ? "st" : d == 2 ? "nd" : d == 3 ? "rd" : "th";
        }
    }
}
