/*
 * Runs the end-of-level flow, from the finish to the choice of what comes next. Open works out
 * what kind of level was played, hides every optional part and starts LevelCompleteSequence on
 * GameUI. That sequence waits for the player to land, brings in the platform and then splits: a
 * bonus level counts its gems, while other levels show the multiplier, the place and any unlocked
 * reward. Both branches reach ShowNextStateButton, and the button handlers leave through
 * CloseScreen, a replay, an offer or the chest game. The level flags set in Open steer the later
 * steps, so Open must run first.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// After the finish: poses the player on the platform, counts the gems (or the bonus gems), shows
    /// the place and any unlocked reward, then offers what comes next.
    /// </summary>
    public class LevelCompleteScreen : GameScreen
    {
        public const string CONTINUE_AD_PLACE = "ad_interstitial_level_completed_continue";
        public const string BONUS_AD_PLACE = "ad_rewarded_bonus_level";

        public UICurrencyMultiplierBox? multiplierBox;
        public Text? racePositionNumber;
        public IntVariable? playerRacePosition;
        public Animator? levelCompleteTitleAnimator, playerPositionAnimator, bonusLevelGemsAnimator, bonusLevelContinueButtonAnimator;
        public GameObject? scoreMultiplier;
        public Text? levelTitleText, levelCompleteTitle, placeText, tutorialText, bonusLevelGemsText, bonusLevelMultiplyButtonText;
        public Button? continueButton, chestGameButton, bonusLevelMultiplyButton, bonusLevelContinueButton;
        /// <summary>Plays the run just finished back (shown with the way on once the run was recorded).</summary>
        public Button? watchReplayButton;
        public GameObject? bonusLevelContent, bonusLevelGems;
        /// <summary>What the level title sits on; hidden with the title on the tutorial level.</summary>
        public GameObject? levelTitleBadge;
        /// <summary>Shown in the place's slot while an unlocked reward is presented: a heading and the reward's name.</summary>
        public Animator? rewardCaptionAnimator;
        public LocalizedText? rewardNameText;
        public const string REWARD_NAME_KEY_PREFIX = "reward_";
        public GameEvent? openChestGameEvent;
        public EnvironmentProgression? environmentProgression;
        public const float STRIP_Y = 825f;
        public int ordinalSizePercent = 50;
        /// <summary>
        /// Seconds the multiply button stands alone before the plain continue button joins it; if
        /// the multiplier is applied in that time, the continue button of the bonus level stays
        /// hidden.
        /// </summary>
        public float bonusLevelContinueButtonDelay = 4f;
        public float bonusLevelGemsCounterDuration = 1.5f;

        /// <summary>
        /// Gems collected in the bonus run, set by BonusGemsSequence before the multiply button
        /// appears; ApplyBonusMultiplier computes its payout from it.
        /// </summary>
        public int bonusLevelInitialGems;
        public bool shouldShowSkinOffer, isTutorialLevel, isBonusLevel, bonusLevelMultiplierApplied;
        public LevelCompletePlatform? levelCompletePlatform;
        public UnlockableData? unlockedReward;
        /// <summary>
        /// Static, so a new screen instance does not warn again; the skin offer and the chest game
        /// share this one warning.
        /// </summary>
        static bool laterScreenWarned;

        /// <summary>
        /// Prepares the screen without calling base.Open, which LevelCompleteSequence does once the
        /// player has landed. Parts that an earlier showing may have left visible are switched off
        /// here, so the sequence can bring them in one by one.
        /// </summary>
        public override void Open()
        {
            bonusLevelMultiplierApplied = false;
            var level = LevelGenerator.instance?.currentLevelData;
            isBonusLevel = level is not null && level.bonusLevel;
            isTutorialLevel = level is not null && level.tutorialLevel;
            // The method call stands first so that it runs, and saves its flag, whatever the
            // stored flag says. A bonus level only suppresses the offer for this showing; the
            // stored flag is left as it is.
            shouldShowSkinOffer = (ShouldShowSkinOffer() || Save.gameData.shouldShowSkinOffer) && !isBonusLevel;
            (levelTitleBadge ?? levelTitleText?.gameObject)?.SetActive(!isTutorialLevel);
            if (!isTutorialLevel)
            {
                RefreshPlayerRacePosition();
                // Passes currentLevel without the +1 that the main menu adds: with currentLevel at
                // 12 this reads "Level 12" and the menu "Level 13". The level just played gets its
                // own number because progress has moved on by now.
                if (levelTitleText is not null) levelTitleText.text = MainMenuScreen.LevelTitle(Save.gameData.levelPack.currentLevel);
            }
            // Transparent rather than inactive: the object is activated below and carries the fade
            // sequence while the screen still waits for its real opening.
            if (canvasGroup is not null) canvasGroup.alpha = 0f;
            multiplierBox?.gameObject.SetActive(false);
            tutorialText?.gameObject.SetActive(false);
            levelCompleteTitleAnimator?.gameObject.SetActive(false);
            playerPositionAnimator?.gameObject.SetActive(false);
            rewardCaptionAnimator?.gameObject.SetActive(false);
            scoreMultiplier?.SetActive(false);
            continueButton?.gameObject.SetActive(false);
            bonusLevelContent?.SetActive(false);
            bonusLevelGems?.SetActive(false);
            bonusLevelMultiplyButton?.gameObject.SetActive(false);
            bonusLevelContinueButton?.gameObject.SetActive(false);
            chestGameButton?.gameObject.SetActive(false);
            watchReplayButton?.gameObject.SetActive(false);
            gameObject.SetActive(true);
            GameUI.instance?.StartSequence(LevelCompleteSequence());
            StartSequence(CurvedTextFade());
        }

        /// <summary>
        /// Writes the place with a smaller suffix: place 2 at 50 percent gives "2&lt;size=50%&gt;",
        /// the suffix from GetOrdinal, then "&lt;/size&gt;". Without a position variable the place
        /// counts as 1.
        /// </summary>
        public void RefreshPlayerRacePosition()
        {
            if (racePositionNumber is null) return;
            int place = playerRacePosition?.Value ?? 1;
            racePositionNumber.text = place + "<size=" + ordinalSizePercent + "%>" + GameUI.GetOrdinal(place) + "</size>";
        }

        /// <summary>
        /// More than a query: when the level qualifies, the flag is written to the save, so the
        /// offer stays due after a restart. The level must have reached the configured minimum and
        /// its environment level must be in the parsed offer list. A false result leaves an earlier
        /// saved flag untouched.
        /// </summary>
        public bool ShouldShowSkinOffer()
        {
            int level = Save.gameData.levelPack.currentLevel;
            if (level < GameConfig.current.skinOffersFromLevel) return false;
            if (!LevelDataParser.ParseEnvironmentSkinOffers().Contains(LevelDataParser.GetEnvironmentLevel(level))) return false;
            Save.gameData.shouldShowSkinOffer = true;
            Save.SaveGameData();
            return true;
        }

        /// <summary>
        /// Fades the global _CurvedAlpha from 1 towards 0 in about two seconds, as t grows by half
        /// the frame time. Being a global shader value, it reaches any material that reads it, not
        /// just this screen.
        /// </summary>
        IEnumerator CurvedTextFade()
        {
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime * 0.5f;
                Engine.Rendering.Shader.SetGlobalFloat("_CurvedAlpha", 1f - Curves.smooth(t));
                yield return null;
            }
        }

        IEnumerator LevelCompleteSequence()
        {
            yield return new WaitSeconds(0.5f);
            // Gives the player up to three seconds to touch ground. The wait ends early if the
            // player is missing or inactive, or has dropped two units or more below the path, so a
            // fall cannot hold up the screen.
            float until = Time.time + 3f;
            var player = Player.instance;
            while (Time.time < until && player is not null && player.gameObject.activeSelf && !player.physics.groundFound
                   && player.transform.position.Y > player.physics.pathSpace.position.Y - 2f)
                yield return null;
            base.Open();
            yield return new WaitSeconds(1f);
            // Started but not waited for, so a slow platform load does not delay the texts.
            // ProgressionSequence copes with a platform that has not arrived.
            StartSequence(PlatformSequence());
            yield return new WaitSeconds(1.5f);

            if (isBonusLevel)
            {
                bonusLevelContent?.SetActive(true);
                yield return BonusGemsSequence();
                // BonusGemsSequence only starts the counter and returns, so this wait lets the
                // count run out before the multiply button appears.
                yield return new WaitSeconds(bonusLevelGemsCounterDuration);
                if (bonusLevelMultiplyButtonText is not null) bonusLevelMultiplyButtonText.text = GameConfig.current.bonusLevelGemsMultiplier + "X";
                SoundManager.instance?.PlayAudioGroup(SoundManager.instance.audioReferences.multiplierText);
                ShowNextStateButton();
                yield return new WaitSeconds(bonusLevelContinueButtonDelay);
                // Checked after the delay because the advert may have paid out meanwhile;
                // ApplyBonusMultiplier has then already shown the ordinary continue button.
                if (!bonusLevelMultiplierApplied)
                {
                    bonusLevelContinueButton?.gameObject.SetActive(true);
                    bonusLevelContinueButtonAnimator?.SetTrigger("Show");
                }
                yield break;
            }

            if (multiplierBox is not null)
            {
                multiplierBox.Setup();
                yield return multiplierBox.ShowMultiplier();
            }
            yield return PlaceSequence();
            yield return ProgressionSequence();
            ShowNextStateButton();
        }

        /// <summary>
        /// Places the platform relative to the camera, then loads and spawns it. A missing camera
        /// or asset manager ends the sequence quietly, and the rest of the screen goes on without a
        /// platform.
        /// </summary>
        IEnumerator PlatformSequence()
        {
            var cam = CameraSystem.instance?.camera;
            if (cam is null) yield break;
            var camT = cam.transform;
            // Only the yaw is kept, so a camera looking down neither tilts the platform nor skews
            // the offset.
            var rotation = Quat.Euler(0f, camT.eulerAngles.Y, 0f);
            var end = LevelGenerator.instance?.endPattern;
            float back = end is not null && end.dontCatsBackOnFinish ? 0f : -10f;
            var p = camT.position + Vector3.Transform(new Vector3(0f, -8f, back), rotation);
            if (end is not null) HidePilesBehind(end, p);
            // Drops a sphere from 100 units above the spot to find the ground. A hit at height 5
            // puts the platform at 7; with no hit it goes to the fixed height 20.
            p.Y = Physics.SphereCast(p + new Vector3(0f, 100f, 0f), 2.7f, Vec3.down, out var hit, 100f) ? hit.point.Y + 2f : 20f;

            var assets = AssetManager.instance;
            if (assets is null) yield break;
            GameObject? platform = null;
            // Loading and spawning both answer through callbacks, so the loop below looks once a
            // frame until an object has arrived or failed is set.
            bool failed = !assets.LoadAsset<GameObject>(LevelCompletePlatform.ADDRESS, () =>
            {
                if (!assets.SpawnAsset(LevelCompletePlatform.ADDRESS, (go, _) => { platform = go; failed = go is null; })) failed = true;
            });
            while (platform is null && !failed) yield return null;
            levelCompletePlatform = platform?.GetComponent<LevelCompletePlatform>();
            if (levelCompletePlatform is null) yield break;
            levelCompletePlatform.transform.SetPositionAndRotation(p, rotation);
            levelCompletePlatform.Setup();
            yield return null;
        }

        /// <summary>The multiplier piles between the camera and the platform would stand in front of the player: they go.</summary>
        public static void HidePilesBehind(EndPattern end, Vector3 platformPosition)
        {
            var extras = end.spawnedExtraPatterns;
            for (int i = 0; i < extras.Count; i++)
            {
                var pattern = extras[i];
                if (pattern is null) continue;
                var piles = pattern.scoreMultiplierPiles;
                for (int j = 0; j < piles.Length; j++)
                {
                    var pile = piles[j];
                    if (pile is null) continue;
                    var parent = pile.transform.parent;
                    // The pile's position is local to its parent, so the platform is brought into
                    // the same space before comparing. If the platform lies at local Z 40, a pile
                    // at 35 is hidden and one at 40 or 45 stays.
                    float z = parent is null ? platformPosition.Z : parent.InverseTransformPoint(platformPosition).Z;
                    if (pile.transform.localPosition.Z < z) pile.gameObject.SetActive(false);
                }
            }
        }

        /// <summary>
        /// On the tutorial level the tutorial text replaces the place word and number, and the
        /// level-complete title is left out. Otherwise the title comes first and the place half a
        /// second later.
        /// </summary>
        IEnumerator PlaceSequence()
        {
            if (placeText is not null) placeText.color = GamePalette.PlaceWord();
            if (isTutorialLevel)
            {
                tutorialText?.gameObject.SetActive(true);
                placeText?.gameObject.SetActive(false);
                racePositionNumber?.gameObject.SetActive(false);
                SoundManager.instance?.PositionTextSound();
                Appear(playerPositionAnimator);
                yield return new WaitSeconds(0.5f);
                yield break;
            }
            Appear(levelCompleteTitleAnimator);
            yield return new WaitSeconds(0.5f);
            SoundManager.instance?.PositionTextSound();
            Appear(playerPositionAnimator);
            yield return new WaitSeconds(0.5f);
        }

        /// <summary>
        /// Open left these objects inactive, so the object is switched on before its trigger is
        /// set.
        /// </summary>
        static void Appear(Animator? animator)
        {
            if (animator is null) return;
            animator.gameObject.SetActive(true);
            animator.SetTrigger("Show");
        }

        /// <summary>The strip's reward step: a mechanic that unlocks at the level now reached is presented on the platform.</summary>
        IEnumerator ProgressionSequence()
        {
            yield return new WaitSeconds(0.2f);
            if (environmentProgression is not null)
            {
                environmentProgression.Show(false, STRIP_Y);
                yield return environmentProgression.UpdateProgress();
                // With a progression strip, its answer is final, even when that is no reward; the
                // level table is searched only when there is no strip. Either way the field is
                // overwritten, so a reward from an earlier showing cannot linger.
                unlockedReward = environmentProgression.rewardAvailable ? environmentProgression.rewardData : null;
            }
            else unlockedReward = FindUnlockedReward(Save.gameData.levelPack.currentLevel);
            // Without a reward, its asset address or a platform there is nothing to present, so
            // the three-second pause is skipped too and the buttons follow at once.
            if (unlockedReward is null || string.IsNullOrEmpty(unlockedReward.rewardAssetAdress) || levelCompletePlatform is null) yield break;
            playerPositionAnimator?.SetTrigger("Hide");
            if (rewardNameText is not null) rewardNameText.key = REWARD_NAME_KEY_PREFIX + unlockedReward.name;
            rewardNameText?.UpdateText();
            Appear(rewardCaptionAnimator);
            yield return levelCompletePlatform.SpawnRewardObject(unlockedReward);
            yield return new WaitSeconds(3f);
        }

        /// <summary>
        /// Returns the first entry set for exactly this level whose name the rewards manager knows.
        /// An entry with an unknown name is passed over and the search goes on; a reward for level
        /// 10 is not found at level 11.
        /// </summary>
        public static UnlockableData? FindUnlockedReward(int reachedLevel)
        {
            var rewards = TovaroInitializer.rewardsForLevel?.rewards;
            var manager = ProgressionRewardsManager.instance;
            if (rewards is null || manager is null) return null;
            for (int i = 0; i < rewards.Length; i++)
                if (rewards[i] is { reward: not null } r && r.level == reachedLevel && manager.GetUnlockableByName(r.reward) is { } u) return u;
            return null;
        }

        IEnumerator BonusGemsSequence()
        {
            yield return new WaitSeconds(0.5f);
            if (bonusLevelGemsText is not null) bonusLevelGemsText.text = UICurrencyMultiplierBox.GemText(0f);
            bonusLevelGems?.SetActive(true);
            // The cast drops any fraction, and a missing progression manager counts as zero gems.
            bonusLevelInitialGems = (int)(ProgressionManager.instance?.raceStatus.collectedGems ?? 0);
            StartSequence(GemsCounter(0, bonusLevelInitialGems));
        }

        /// <summary>
        /// Counts the label from start to goal over bonusLevelGemsCounterDuration, fast at first
        /// through the ease-out curve. At 1.5 seconds and 0.03-second frames t grows by 0.02 a
        /// frame, so the count takes about 50 frames.
        /// </summary>
        IEnumerator GemsCounter(int start, int goal)
        {
            SoundManager.instance?.PlayAudioGroup(SoundManager.instance.audioReferences.bonusMultiplier);
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / bonusLevelGemsCounterDuration;
                if (bonusLevelGemsText is not null) bonusLevelGemsText.text = UICurrencyMultiplierBox.GemText(Mathf.Lerp(start, goal, Curves.easeOut(t)));
                yield return null;
            }
            SoundManager.instance?.GemCollectorGo();
        }

        /// <summary>
        /// Shows exactly one way on: multiply on a bonus level, otherwise the chest game if the
        /// save allows it, otherwise continue. The replay button is extra, and needs a recorded
        /// file and no playback already running.
        /// </summary>
        public void ShowNextStateButton()
        {
            bool keys = Save.gameData.CanShowChestGame();
            continueButton?.gameObject.SetActive(!keys && !isBonusLevel);
            chestGameButton?.gameObject.SetActive(keys && !isBonusLevel);
            bonusLevelMultiplyButton?.gameObject.SetActive(isBonusLevel);
            watchReplayButton?.gameObject.SetActive(!isBonusLevel && !RunPlayback.playing && RunRecorder.lastFile is not null);
        }

        public void WatchReplayButton()
        {
            string? file = RunRecorder.lastFile;
            // The screen closes only once Watch has accepted the file; on a refusal it stays up
            // with its other buttons.
            if (file is null || RunPlayback.playing || !RunPlayback.Watch(file)) return;
            Close();
            environmentProgression?.Hide();
        }

        /// <summary>
        /// The rating prompt goes before the skin offer, and only one of them opens per press.
        /// Neither path closes this screen here; with nothing to show, the press goes straight to
        /// CloseScreen.
        /// </summary>
        public void ContinueButton()
        {
            if (Save.gameData.CanShowRateUs()) { ShowRateUs(); return; }
            if (!shouldShowSkinOffer) { CloseScreen(true); return; }
            var ui = GameUI.instance;
            if (ui?.GetScreen(GameScreenType.SkinOffer) is not SkinOfferScreen)
            {
                // A scene without the offer screen carries on as if it had closed at once.
                WarnLaterScreen("skin offer");
                CloseScreen(true);
                return;
            }
            var skin = AssetManager.instance?.GetNextSkinOffer();
            if (skin is not null) ui.SkinOffer(skin);
            else ui.GemOffer();
        }

        public void ChestGameButton()
        {
            Close();
            environmentProgression?.Hide();
            // This screen is already closed at this point, so without a chest screen the flow must
            // go on to the restart or the player would be left with nothing to press.
            if (GameUI.instance?.GetScreen(GameScreenType.ChestGame) is null)
            {
                WarnLaterScreen("chest game");
                CloseScreen(true);
                return;
            }
            openChestGameEvent?.Raise();
        }

        static void WarnLaterScreen(string what)
        {
            if (laterScreenWarned) return;
            laterScreenWarned = true;
            Debug.LogWarning("The " + what + " screen is not in the game yet; going on to the next level");
        }

        public void BonusLevelMultiplyButton()
        {
            Tovaro.Platform.Publisher.VendraSdk.ShowRewarded(BONUS_AD_PLACE, rewarded =>
            {
                if (rewarded) ApplyBonusMultiplier();
                // Closed early: the button looks again whether an advert is there to watch.
                else if (bonusLevelMultiplyButton is WatchAdButton watch) watch.CheckAd(false);
            });
        }

        /// <summary>
        /// Pays the bonus once; the flag makes a repeated call do nothing and also keeps
        /// LevelCompleteSequence from showing its delayed continue button.
        /// </summary>
        public void ApplyBonusMultiplier()
        {
            if (bonusLevelMultiplierApplied) return;
            bonusLevelMultiplierApplied = true;
            int m = GameConfig.current.bonusLevelGemsMultiplier, g = bonusLevelInitialGems;
            // Adds only what the multiplier brings on top of the collected gems: 30 gems at 5X add
            // 120, while the label counts from 30 to 150.
            Save.gameData.ModifyCurrency(CurrencyType.Basic, g * m - g, true, false);
            Save.SaveGameData();
            bonusLevelGemsAnimator?.SetTrigger("Pop");
            SoundManager.instance?.PlayAudioGroup(SoundManager.instance.audioReferences.skinReward);
            StartSequence(GemsCounter(g, g * m));
            bonusLevelMultiplyButton?.gameObject.SetActive(false);
            bonusLevelContinueButton?.gameObject.SetActive(false);
            continueButton?.gameObject.SetActive(true);
        }

        /// <summary>
        /// Goes straight on, without the rating check that ContinueButton makes.
        /// </summary>
        public void BonusLevelContinueButton() => CloseScreen(true);

        public bool ShowRateUs()
        {
            GameUI.instance?.RateUs();
            return true;
        }

        /// <summary>
        /// The common way out to the next run. The flag goes to RestartGame as well as deciding the
        /// advert here, and the restart is requested before the advert is shown.
        /// </summary>
        public void CloseScreen(bool showInterstitial)
        {
            Close();
            environmentProgression?.Hide();
            GameStateManager.instance?.RestartGame(showInterstitial);
            if (showInterstitial) SaferInterstitials.ShowInterstitial(CONTINUE_AD_PLACE, null, true);
        }

        public void CloseAfterRateUs() => CloseScreen(true);
        public void CloseAfterChestGame() => CloseScreen(true);
    }
}
