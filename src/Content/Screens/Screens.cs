/*
 * Builds the interface's object trees in code and wires button presses to the screens' own
 * methods. BuildAll is the entry point: it runs the screen builders in turn, then joins what spans
 * several screens, such as the shared progress strip, the autopilot's button list, focus and
 * shortcuts. A screen builder creates its screen under the canvas, fills the fields that screen
 * reads and returns it. Object names matter as well as fields, since BuildAll finds some buttons
 * by name. Row, Switch, VolumeSlider, Fit and Popper are shared pieces that the builders combine.
 */
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Services;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;
using ScreenType = Tovaro.Game.UI.GameScreen.GameScreenType;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Lays out the race screens on the game canvas: main menu, in-game overlay, game over, settings,
    /// rate-us and level complete. Each builder returns its screen with every field the screen reads set.
    /// </summary>
    public static class Screens
    {
        /// <summary>
        /// Rich-text tag that draws the gem icon inside a line of text. It goes in front of the
        /// number, as in GemTag + " 0", so a text set without it shows no icon.
        /// </summary>
        const string GemTag = "<sprite=\"Diamond\" index=0>";

        /// <summary>
        /// All six screens in drawing order (settings and rate-us over the others) and the autoplay
        /// helper that taps their way on. Call before GameUI wakes, so it registers them.
        /// </summary>
        public static RaceScreens BuildAll(Transform canvas, IntVariable playerRacePosition, GameEvent startGameEvent, GameEvent openChestGameEvent)
        {
            // One strip under the screens (their backdrops cover it), shared by the menu and level complete.
            var strip = ProgressStrip.Build(canvas);
            // An object initialiser runs its assignments in the order written, so the order of
            // these lines is the order in which the screens are created on the canvas. Moving one
            // changes what it covers and what covers it.
            var r = new RaceScreens
            {
                mainMenu = BuildMainMenu(canvas, startGameEvent),
                inGame = BuildInGame(canvas, playerRacePosition),
                gameOver = BuildGameOver(canvas),
                levelComplete = BuildLevelComplete(canvas, playerRacePosition, openChestGameEvent),
                settings = BuildSettings(canvas),
                rateUs = BuildRateUs(canvas),
            };
            // The menu and level complete are given the same strip instance, so a change that one
            // of them makes to it is there when the other shows it.
            r.mainMenu.environmentProgression = strip;
            // BuildMainMenu puts the GameTitle on a child of the menu, so this has to run after
            // it. Passing true includes inactive objects, so the lookup does not depend on the
            // menu being shown.
            r.gameTitle = r.mainMenu.GetComponentInChildren<GameTitle>(true)!;
            // The picker and the two pages are stored on screens built above, so those screens
            // must exist before these lines run.
            r.mainMenu.levelPicker = LevelPickerBuilder.Build(canvas);
            r.settings.controlsPage = ControlsPageBuilder.Build(canvas);
            r.settings.accessibilityPage = AccessibilityPageBuilder.Build(canvas);
            BuildSubtitles(canvas);
            ReplayBannerBuilder.Build(canvas);
            r.levelComplete.environmentProgression = strip;
            r.autopilot = canvas.gameObject.AddComponent<ScreenAutopilot>();
            var p = r.autopilot.preferred;
            // The names must match those passed in the builders. Find throws on a miss, so a
            // button renamed in one place stops the build here and leaves no gap in the list. The
            // level complete buttons come from fields, which BuildLevelComplete has filled by now.
            p.Add(Find(r.mainMenu, "PlayButton"));
            p.Add(Find(r.gameOver, "ContinueButton"));
            p.Add(r.levelComplete.continueButton!);
            p.Add(r.levelComplete.chestGameButton!);
            p.Add(r.levelComplete.bonusLevelContinueButton!);
            p.Add(Find(r.settings, "ResumeButton"));
            p.Add(Find(r.rateUs, "NoThanksButton"));
            // The way on takes the focus first; Esc and pad B go back or close, and pause a run.
            for (int i = 0; i < p.Count; i++) p[i].focusPriority = 1;
            // The flags are combined, so one button answers to several shortcuts. Resume takes
            // Pause as well as Back, so the key that opened the settings from a run also closes
            // them.
            Find(r.settings, "ResumeButton").shortcuts = ButtonShortcut.Back | ButtonShortcut.Pause;
            Find(r.rateUs, "NoThanksButton").shortcuts = ButtonShortcut.Back;
            var pause = Find(r.inGame, "PauseButton");
            // Keeps key and pad focus off this button during a run. A pointer press and the
            // shortcuts set on the next line still reach it.
            pause.focusable = false;
            pause.shortcuts = ButtonShortcut.Back | ButtonShortcut.Pause | ButtonShortcut.Suspend;
            return r;
        }

        /// <summary>The caption pill at the bottom of the screen, over everything and never in the way of a press.</summary>
        static Subtitles BuildSubtitles(Transform canvas)
        {
            var holder = UIFactory.Fill(canvas, "Subtitles");
            var subtitles = holder.gameObject.AddComponent<Subtitles>();
            // Pill returns the text and hands out the rect of the frame around it. The text takes
            // the captions; the frame is what gets moved, shown and hidden.
            var pill = Pill(holder.transform, "Caption", Bottom, new Vector2(0f, 70f), new Vector2(900f, 100f), "", 52f, Color.white, out var pillRt);
            pill.raycastTarget = false;
            Fit(pill, 52f);
            // Held by its bottom edge, so a pill grown for larger text rises instead of leaving the screen.
            pillRt.pivot = new Vector2(0.5f, 0f);
            // With the pivot on the bottom edge, this places that edge 20 units above the bottom
            // of the screen. A pill 100 high then reaches from 20 to 120, and one grown to 150
            // reaches from 20 to 170.
            pillRt.anchoredPosition = new Vector2(0f, 20f);
            subtitles.pill = pillRt.gameObject;
            subtitles.text = pill;
            // Only the pill is switched off. The holder that carries the Subtitles component stays
            // active, so the component can go on running and bring the pill back for a caption.
            pillRt.gameObject.SetActive(false);
            return subtitles;
        }

        /// <summary>
        /// Goes through the screen's buttons, inactive ones included, and returns the first whose
        /// object has exactly this name. It throws where it could have returned null, so callers
        /// can set properties on the result at once.
        /// </summary>
        static Button Find(GameScreen screen, string name)
        {
            var buttons = screen.gameObject.GetComponentsInChildren<Button>(true);
            for (int i = 0; i < buttons.Length; i++) if (buttons[i].gameObject.name == name) return buttons[i];
            throw new System.InvalidOperationException(screen.gameObject.name + " has no button " + name);
        }

        /// <summary>Title, level number, a big play button and the settings button, over the start camera.</summary>
        public static MainMenuScreen BuildMainMenu(Transform canvas, GameEvent startGameEvent)
        {
            var s = Screen<MainMenuScreen>(canvas, ScreenType.MainMenu);
            var root = s.transform;
            // The anchors alone size this: full width and the lowest 32% of the screen, with no
            // offset or extra size. It takes no raycasts, so it cannot swallow a press meant for
            // something else.
            UIFactory.Image(UIFactory.Rect(root, "BottomShade", Vector2.Zero, new Vector2(1f, 0.32f), Vector2.Zero, Vector2.Zero), new Color(0.06f, 0.07f, 0.16f, 0.3f)).raycastTarget = false;
            var title = UIFactory.Fill(root, "GameTitle");
            Title(title.transform, "GameName", Top, new Vector2(0f, -330f), new Vector2(1000f, 260f), "TOVARO", 210f, Sun);
            LocalizedText.Localize(Label(title.transform, "Tagline", Top, new Vector2(0f, -490f), new Vector2(1000f, 90f), "RUN  •  SWING  •  WIN", 60f, Color.white), "tagline", TextTransformation.ToUpper);
            var gameTitle = title.gameObject.AddComponent<GameTitle>();
            // One group over the name and the tagline lets them be handled as a single thing. With
            // blocksRaycasts off, presses pass through the whole title area.
            gameTitle.titleGroup = title.gameObject.AddComponent<CanvasGroup>();
            gameTitle.titleGroup.blocksRaycasts = false;
            s.levelText = Pill(root, "LevelNumber", Top, new Vector2(0f, -640f), new Vector2(420f, 130f), "关卡 1", 84f, Color.white, out var levelPill);
            s.levelBadge = levelPill.gameObject;
            s.startGameEvent = startGameEvent;
            // Localize returns the label or button it was given, so it can wrap the builder call
            // in place. "play" is the key for the translated text, while "PLAY" is what the button
            // is built with.
            LocalizedText.Localize(ChunkyButton(root, "PlayButton", Bottom, new Vector2(0f, 320f), new Vector2(720f, 210f), "PLAY", 130f, Coral, s.PlayGameButton), "play", TextTransformation.ToUpper);
            var hint = LocalizedText.Localize(Label(root, "Hint", Bottom, new Vector2(0f, 150f), new Vector2(1000f, 120f), "Drag or A / D to steer, swipe up or W to jump", 46f, Cream), "hint");
            // Localize has just put a LocalizedText on the hint's own object, which is why
            // GetComponent finds one here. Run before Localize, this would give InputHint nothing
            // to work on.
            hint.gameObject.AddComponent<InputHint>().text = hint.GetComponent<LocalizedText>();
            IconButton(root, "SettingsButton", TopRight, new Vector2(-110f, -110f), 150f, ScreenSprites.Gear, Sky, s.SettingsButton);
            // The shop arrives with its own screen; the button is laid out so the menu keeps its shape.
            var shop = LocalizedText.Localize(ChunkyButton(root, "ShopButton", TopLeft, new Vector2(170f, -110f), new Vector2(240f, 130f), "SHOP", 64f, Grape, () => { }), "shop", TextTransformation.ToUpper);
            s.shopButton = shop.gameObject;
            s.levelsButton = LocalizedText.Localize(ChunkyButton(root, "LevelsButton", TopRight, new Vector2(-150f, -640f), new Vector2(230f, 110f), "LEVELS", 54f, Sun, s.LevelsButton), "levels", TextTransformation.ToUpper).gameObject;
            CurrencyEffects.Counter(root, "Gems", Top, new Vector2(0f, -110f), new Vector2(360f, 120f), 72f, Shade, false);
            return s;
        }

        /// <summary>Progress bar with the level number, run gems, the player's place and the pause button.</summary>
        public static InGameScreen BuildInGame(Transform canvas, IntVariable playerRacePosition)
        {
            var s = Screen<InGameScreen>(canvas, ScreenType.GamePlay);
            var root = s.transform;

            var bar = At(root, "ProgressBar", Top, new Vector2(0f, -120f), new Vector2(640f, 64f));
            UIFactory.Image(bar, new Color(0.06f, 0.07f, 0.16f, 0.55f), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            // The rect stretches over the bar, and a size of -16 takes 8 units off each side: the
            // fill is 624 by 48 inside the 640 by 64 bar, leaving an even dark border.
            var fillRt = UIFactory.Rect(bar.transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
            // A Filled image draws only the share given by fillAmount, from 0 to 1, so progress
            // can move without resizing the rect. It starts at 0, an empty bar.
            var fill = UIFactory.Image(fillRt, Sun, null, ImageType.Filled);
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            var progress = bar.gameObject.AddComponent<ProgressBar>();
            progress.barImage = fill;
            s.progressBar = progress;
            // Anchored to the middle of the bar's left end and taller than the bar (120 against
            // 64), so the badge overlaps the end of the track. The star below does the same at the
            // right end.
            var levelBadge = UIFactory.Image(At(bar.transform, "LevelBadge", new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(120f, 120f)), Coral, UISpriteAtlas.Circle);
            levelBadge.raycastTarget = false;
            s.progressBarLevelNrText = UIFactory.Text(UIFactory.Fill(levelBadge.transform, "Number"), "1", 64f, Color.white);
            s.progressBarFinishIcon = UIFactory.Image(At(bar.transform, "FinishIcon", new Vector2(1f, 0.5f), new Vector2(20f, 0f), new Vector2(110f, 110f)), Sun, ScreenSprites.Star);
            s.progressBarFinishIcon.raycastTarget = false;

            var gems = At(root, "Gems", TopLeft, new Vector2(190f, -250f), new Vector2(300f, 100f));
            // The normal and the bonus gem counters sit in separate holders. The screen is given
            // the holders and not the counters, so showing or hiding one takes its whole layer
            // along.
            s.defaultCurrencyLayer = gems.gameObject;
            CurrencyEffects.Counter(gems.transform, "Counter", Centre, Vector2.Zero, new Vector2(300f, 100f), 64f, Shade, false);
            var bonusGems = At(root, "BonusGems", Top, new Vector2(0f, -150f), new Vector2(520f, 140f));
            s.bonusLevelCurrencyLayer = bonusGems.gameObject;
            CurrencyEffects.Counter(bonusGems.transform, "Counter", Centre, Vector2.Zero, new Vector2(520f, 140f), 84f, Grape, true);

            s.playerPlace = Label(root, "Place", TopLeft, new Vector2(230f, -420f), new Vector2(420f, 200f), "", 72f, Color.white);
            s.playerRacePosition = playerRacePosition;

            KeyCounter.Build(root);
            // The handler reads GameUI.instance when the button is pressed, not when the screen is
            // built, since the screens are built before GameUI wakes. If there is no instance, the
            // press does nothing.
            IconButton(root, "PauseButton", TopRight, new Vector2(-100f, -250f), 130f, ScreenSprites.Pause, Sky,
                       () => GameUI.instance?.OpenScreen((int)ScreenType.Settings));
            return s;
        }

        /// <summary>The fall: a big word and the one way out, continue.</summary>
        public static GameOverScreen BuildGameOver(Transform canvas)
        {
            var s = Screen<GameOverScreen>(canvas, ScreenType.GameOver);
            var root = s.transform;
            Backdrop(root, Shade);
            // Fit needs the Text, which Localize passes through. A longer translation then shrinks
            // from 240 down to 96 at the least and stays on one line.
            Fit(LocalizedText.Localize(Title(root, "Title", Centre, new Vector2(0f, 360f), new Vector2(1000f, 260f), "OOPS!", 240f, Coral), "game_over", TextTransformation.ToUpper), 240f);
            LocalizedText.Localize(Label(root, "Subtitle", Centre, new Vector2(0f, 170f), new Vector2(1000f, 100f), "You fell off the track", 70f, Color.white), "game_over_fell");
            LocalizedText.Localize(Label(root, "Encourage", Centre, new Vector2(0f, 60f), new Vector2(1000f, 90f), "Give it another go!", 56f, Cream), "game_over_encourage");
            // BuildAll looks this button up by its object name for the autopilot and the focus, so
            // the name has to change in both places.
            LocalizedText.Localize(ChunkyButton(root, "ContinueButton", Bottom, new Vector2(0f, 460f), new Vector2(720f, 220f), "CONTINUE", 110f, Mint, s.ContinueButton), "continue", TextTransformation.ToUpper);
            return s;
        }

        /// <summary>A card with the master volume, sound and music each with a switch and a volume, the haptics switch, restart (only during a run) and resume.</summary>
        public static SettingsScreen BuildSettings(Transform canvas)
        {
            var s = Screen<SettingsScreen>(canvas, ScreenType.Settings);
            var root = s.transform;
            Backdrop(root, Shade);
            var card = Panel(root, "Card", Centre, new Vector2(0f, 40f), new Vector2(900f, 1700f), Cream).transform;
            LocalizedText.Localize(Label(card, "Title", Top, new Vector2(0f, -110f), new Vector2(800f, 140f), "SETTINGS", 110f, Navy), "settings", TextTransformation.ToUpper);
            // Both figures are shares of the row's width of 780: the label ends at 0.38 (about
            // 296), and the slider's area runs from 0.39 (about 304) to 0.97 (about 757). With no
            // switch in this row, the slider can use the rest of it.
            var master = Row(card, "Volume", "VOLUME", -280f, 0.38f);
            s.masterVolumeSlider = VolumeSlider(master, "MasterSlider", 0.39f, 0.97f, Sun, s.SetMasterVolume, s.SaveVolumes);
            // Switch returns the "on" image, which the screen keeps to show the state, and hands
            // out the row so that a slider can be placed in it. That slider ends at 0.68, which
            // leaves the right end of the row to the switch.
            s.soundEnabledIcon = Switch(card, "Sound", "SOUND", -450f, s.ToggleSound, out var sound);
            s.effectsVolumeSlider = VolumeSlider(sound, "EffectsSlider", 0.39f, 0.68f, Sky, s.SetEffectsVolume, s.SaveVolumes);
            s.musicEnabledIcon = Switch(card, "Music", "MUSIC", -620f, s.ToggleMusic, out var music);
            s.musicVolumeSlider = VolumeSlider(music, "MusicSlider", 0.39f, 0.68f, Grape, s.SetMusicVolume, s.SaveVolumes);
            // This row has no slider, so its label can take 0.65 of the width where the rows above
            // give it 0.38.
            s.vibrationEnabledIcon = Switch(card, "Vibration", "VIBRATION", -790f, s.ToggleVibration, out var vibration, 0.65f);
            // The language row shows the language in its own name and moves to the next on a press.
            var languageRow = Row(card, "Language", "LANGUAGE", -960f, 0.5f);
            // The value panel takes no presses of its own, so a press on it lands on the row, and
            // the row's Button calls ToggleLanguage.
            var value = UIFactory.Image(At(languageRow.transform, "Value", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(300f, 100f)), Sky, UISpriteAtlas.Panel, ImageType.Sliced);
            value.raycastTarget = false;
            s.languageText = UIFactory.Text(UIFactory.Fill(value.transform, "Text"), "English", 60f, Color.white);
            Fit(s.languageText, 60f);
            languageRow.gameObject.AddComponent<Button>().onClick.AddListener(s.ToggleLanguage);
            // The face colour has alpha 0, so only the grey label is seen, though the button still
            // covers 600 by 100 units.
            var privacy = LocalizedText.Localize(UIFactory.Button(At(card, "WithdrawConsentButton", Top, new Vector2(0f, -1088f), new Vector2(600f, 100f)), "Withdraw consent", 54f, new Color(1f, 1f, 1f, 0f), Color.Hex("6B6F80")), "withdraw_consent");
            privacy.onClick.AddListener(s.WithdrawConsent);
            s.controlsButton = LocalizedText.Localize(ChunkyButton(card, "ControlsButton", Top, new Vector2(-200f, -1195f), new Vector2(360f, 100f), "CONTROLS", 54f, Sky, s.ControlsButton), "controls", TextTransformation.ToUpper);
            s.accessibilityButton = LocalizedText.Localize(ChunkyButton(card, "AccessibilityButton", Top, new Vector2(200f, -1195f), new Vector2(360f, 100f), "ACCESSIBILITY", 54f, Sky, s.AccessibilityButton), "accessibility", TextTransformation.ToUpper);
            // The long word shrinks to fit inside the face, clear of its rounded ends.
            var accessLabel = ChunkyLabel(s.accessibilityButton);
            // On a stretched rect a width of -44 takes 22 units off each side. Fit shrinks the
            // text to the rect it has, so without this the word could run into the rounded ends.
            RectTransform.Of(accessLabel.gameObject).sizeDelta = new Vector2(-44f, 0f);
            Fit(accessLabel, 54f);
            var debug = LocalizedText.Localize(UIFactory.Button(At(card, "DebugButton", TopLeft, new Vector2(110f, -50f), new Vector2(180f, 70f)), "Debug", 50f, new Color(1f, 1f, 1f, 0f), Color.Hex("6B6F80")), "debug", TextTransformation.ToUpper);
            debug.onClick.AddListener(s.ToggleDebug);
            // The testers' corner keeps its size: grown, it would run into the title.
            foreach (var t in debug.GetComponentsInChildren<Text>(true)) t.followsInterfaceScale = false;
            s.debugButton = debug.gameObject;
            s.restartLevelButton = LocalizedText.Localize(ChunkyButton(card, "RestartButton", Bottom, new Vector2(0f, 360f), new Vector2(640f, 170f), "RESTART", 88f, Coral, s.RestartLevelButton), "restart", TextTransformation.ToUpper);
            var resume = LocalizedText.Localize(ChunkyButton(card, "ResumeButton", Bottom, new Vector2(0f, 150f), new Vector2(640f, 170f), "RESUME", 88f, Mint, s.ResumeButton), "resume", TextTransformation.ToUpper);
            // The rows' labels at one size, and each pair of buttons at one size.
            var groups = card.gameObject;
            // Each TextSizeGroup holds one set of labels, so the card carries three of them. They
            // come last because the labels they take must have been built.
            groups.AddComponent<TextSizeGroup>().Add(RowLabel(master), RowLabel(sound), RowLabel(music), RowLabel(vibration), RowLabel(languageRow));
            groups.AddComponent<TextSizeGroup>().Add(ChunkyLabel(s.controlsButton!), accessLabel);
            groups.AddComponent<TextSizeGroup>().Add(ChunkyLabel(s.restartLevelButton!), ChunkyLabel(resume));
            return s;
        }

        // A card row: a light panel with its label on the left, over the given share of its width.
        internal static RectTransform Row(Transform card, string name, string label, float y, float labelShare)
        {
            // The name serves twice: "Vibration" gives the object VibrationRow here and, in lower
            // case, the localisation key "vibration" below. Renaming a row therefore also changes
            // which text it looks up.
            var row = At(card, name + "Row", Top, new Vector2(0f, y), new Vector2(780f, 150f));
            UIFactory.Image(row, new Color(1f, 1f, 1f, 0.7f), UISpriteAtlas.Panel, ImageType.Sliced);
            // The label is 30 units narrower than its share of the row and moved 30 to the right,
            // which keeps the text off the panel's edge. A share of 0.38 gives 296.4 - 30 = 266.4
            // units for the text.
            var text = UIFactory.Text(UIFactory.Rect(row.transform, "Label", new Vector2(0f, 0f), new Vector2(labelShare, 1f), new Vector2(30f, 0f), new Vector2(-30f, 0f)), label, 56f, Navy, TextAnchor.MiddleLeft);
            LocalizedText.Localize(text, name.ToLowerInvariant(), TextTransformation.ToUpper);
            return row;
        }

        /// <summary>The label of a <see cref="Row"/>.</summary>
        internal static Text RowLabel(RectTransform row) => row.transform.Find("Label")!.GetComponent<Text>()!;

        // One row: the label, and a switch whose "on" image lies over the "off" track; the row toggles (a slider in it takes its own presses).
        internal static Image Switch(Transform card, string name, string label, float y, System.Action toggle, out RectTransform row, float labelShare = 0.38f)
        {
            row = Row(card, name, label, y, labelShare);
            var off = UIFactory.Image(At(row.transform, "Off", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(200f, 100f)), Color.white, ScreenSprites.ToggleOff);
            off.raycastTarget = false;
            // The "on" image fills the "off" one and has the same rounded outline, so while it is
            // shown it hides the other completely. Turning this one image on or off is enough to
            // change the switch.
            var on = UIFactory.Image(UIFactory.Fill(off.transform, "On"), Color.white, ScreenSprites.ToggleOn);
            on.raycastTarget = false;
            // The switch's images let presses through, so the row's own panel receives them. A
            // press on the switch or on the label therefore ends in the same toggle.
            row.gameObject.AddComponent<Button>().onClick.AddListener(toggle);
            return on;
        }

        // A volume slider across part of a row: a thin track, its coloured fill and a round handle with a lip.
        internal static Slider VolumeSlider(RectTransform row, string name, float from, float to, Color color, System.Action<float> changed, System.Action committed)
        {
            var area = UIFactory.Rect(row.transform, name, new Vector2(from, 0f), new Vector2(to, 1f), Vector2.Zero, new Vector2(-20f, 0f));
            // Clear, but it catches presses over the whole height of the row.
            UIFactory.Image(area, new Color(1f, 1f, 1f, 0f));
            // The track is 50 units shorter than the press area, 25 at each end, so that most of
            // the handle stays inside the area at both extremes. For the master slider the area is
            // 452.4 - 20 = 432.4 wide and the track 382.4.
            var track = UIFactory.Rect(area.transform, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-50f, 30f));
            UIFactory.Image(track, new Color(0.11f, 0.11f, 0.18f, 0.18f), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            // Fill and handle are laid out as for a full slider: the fill spans the whole track
            // and the handle is anchored to its right end. Both are children of the track, so
            // their anchors are shares of its length.
            var fill = UIFactory.Rect(track.transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            UIFactory.Image(fill, color, UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            var handle = UIFactory.Rect(track.transform, "Handle", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
            UIFactory.Image(handle, Color.Lerp(color, Navy, 0.35f), UISpriteAtlas.Circle).raycastTarget = false;
            // The white face is 12 units smaller than the handle and raised by 5, so the darker
            // handle shows 11 units below it and 1 above. That uneven border is the lip.
            var face = UIFactory.Rect(handle.transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 5f), new Vector2(-12f, -12f));
            UIFactory.Image(face, Color.white, UISpriteAtlas.Circle).raycastTarget = false;
            var slider = area.gameObject.AddComponent<Slider>();
            slider.track = track;
            slider.fill = fill;
            slider.handle = handle;
            // The slider shares its object with the clear press area, so its normal, pressed and
            // disabled colours are clear too. An opaque one would paint a block across the row.
            slider.normalColor = new Color(1f, 1f, 1f, 0f);
            slider.pressedColor = new Color(1f, 1f, 1f, 0f);
            slider.disabledColor = new Color(1f, 1f, 1f, 0f);
            // Two separate callbacks: changed receives the value as a float, committed receives
            // nothing. The settings rows pass a volume setter for the first and SaveVolumes for
            // the second, which keeps saving apart from following the drag.
            slider.onValueChanged = changed;
            slider.onValueCommitted = committed;
            return slider;
        }

        /// <summary>Five stars, rate and no thanks; the card pops in on open and shrinks away after a rating.</summary>
        public static RateUsScreen BuildRateUs(Transform canvas)
        {
            var s = Screen<RateUsScreen>(canvas, ScreenType.RateUs);
            var root = s.transform;
            Backdrop(root, Shade);
            var card = Panel(root, "Card", Centre, new Vector2(0f, 60f), new Vector2(900f, 1000f), Cream).transform;
            var animator = card.gameObject.AddComponent<Animator>();
            // Unscaled time lets the card open and close even while game time is slowed or
            // stopped.
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            // The clips are started by these trigger names, so "Open" and "CloseThankYou" must
            // stay the same as the ones the screen sets on the animator.
            animator.runtimeAnimatorController = TweenClips.Controller("RateUs", TweenClips.Show("Open"), TweenClips.Hide("CloseThankYou"));
            s.animator = animator;
            LocalizedText.Localize(Label(card, "Title", Top, new Vector2(0f, -170f), new Vector2(820f, 240f), "ENJOYING TOVARO?", 84f, Navy), "rate_us_title", TextTransformation.ToUpper);
            // Centres five stars around the middle one: i = 0 sits at x = -300, i = 2 at 0 and i =
            // 4 at 300. At 130 wide and 150 apart they keep a gap of 20. They are plain images
            // that take no presses.
            for (int i = 0; i < 5; i++)
                UIFactory.Image(At(card, "Star" + i, Top, new Vector2((i - 2) * 150f, -390f), new Vector2(130f, 130f)), Sun, ScreenSprites.Star).raycastTarget = false;
            LocalizedText.Localize(Label(card, "Ask", Top, new Vector2(0f, -540f), new Vector2(800f, 150f), "A quick rating helps us a lot!", 58f, Navy), "rate_us_ask");
            LocalizedText.Localize(ChunkyButton(card, "RateButton", Bottom, new Vector2(0f, 270f), new Vector2(620f, 180f), "RATE", 100f, Sun, s.RateButton), "rate", TextTransformation.ToUpper);
            // BuildAll finds this button by name, both as the autopilot's way on and to give it
            // the Back shortcut.
            var no = LocalizedText.Localize(UIFactory.Button(At(card, "NoThanksButton", Bottom, new Vector2(0f, 100f), new Vector2(520f, 110f)), "No thanks", 60f, new Color(1f, 1f, 1f, 0f), Color.Hex("6B6F80")), "no_thanks");
            no.onClick.AddListener(s.NoThanksButton);
            return s;
        }

        /// <summary>
        /// Level title, "level complete", the place, the gem box with its multiplier badge, and the
        /// buttons for what comes next (continue, the chest game, or the bonus multiplier).
        /// </summary>
        public static LevelCompleteScreen BuildLevelComplete(Transform canvas, IntVariable playerRacePosition, GameEvent openChestGameEvent)
        {
            var s = Screen<LevelCompleteScreen>(canvas, ScreenType.LevelComplete);
            var root = s.transform;
            s.playerRacePosition = playerRacePosition;
            s.openChestGameEvent = openChestGameEvent;
            s.levelTitleText = Pill(root, "LevelTitle", Top, new Vector2(0f, -140f), new Vector2(420f, 120f), "关卡 1", 76f, Color.white, out var titlePill);
            s.levelTitleBadge = titlePill.gameObject;

            // Top to bottom: the title, one slot that holds the gem box and then the place, the strip, the
            // posed runner in the clear band above the buttons.
            var title = At(root, "LevelCompleteTitle", Top, new Vector2(0f, -300f), new Vector2(1060f, 160f));
            // The animator goes on the holder and the text is a child of it, so the tween acts on
            // the holder's transform while Fit governs the text's own font size. The two do not
            // compete for one value.
            s.levelCompleteTitleAnimator = Popper(title.gameObject, "Show");
            s.levelCompleteTitle = LocalizedText.Localize(Title(title.transform, "Text", Centre, Vector2.Zero, new Vector2(1060f, 160f), "LEVEL COMPLETE!", 104f, Color.white), "level_complete", TextTransformation.ToUpper);
            Fit(s.levelCompleteTitle, 104f);

            // The place sits on a dark pill of its own: its texts change, so they carry no drop.
            var place = At(root, "PlayerPosition", Top, new Vector2(0f, -610f), new Vector2(560f, 300f));
            s.playerPositionAnimator = Popper(place.gameObject, "Show");
            Panel(place.transform, "Pill", Centre, Vector2.Zero, new Vector2(560f, 300f), new Color(0.06f, 0.07f, 0.16f, 0.55f));
            s.racePositionNumber = Label(place.transform, "Number", Centre, new Vector2(0f, 35f), new Vector2(520f, 210f), "1st", 190f, Color.white);
            s.placeText = LocalizedText.Localize(Label(place.transform, "PlaceWord", Bottom, new Vector2(0f, 50f), new Vector2(520f, 80f), "PLACE", 64f, Sun), "place", TextTransformation.ToUpper);
            // Shares the centre of the pill with the place number, so the two cannot be read
            // together. The number, the place word and this text are separate fields for the
            // screen to choose between.
            s.tutorialText = LocalizedText.Localize(Label(place.transform, "Tutorial", Centre, Vector2.Zero, new Vector2(520f, 200f), "GREAT RUN!", 96f, Mint), "great_run", TextTransformation.ToUpper);
            Fit(s.tutorialText, 96f);

            // Centred on the same point as the place and the multiplier box, 610 units below the
            // top. The three take turns in one slot, so a change to this height has to be made for
            // all of them.
            var caption = At(root, "RewardCaption", Top, new Vector2(0f, -610f), new Vector2(900f, 300f));
            s.rewardCaptionAnimator = Popper(caption.gameObject, "Show");
            Panel(caption.transform, "Pill", Centre, Vector2.Zero, new Vector2(900f, 300f), new Color(0.06f, 0.07f, 0.16f, 0.55f));
            Fit(LocalizedText.Localize(Label(caption.transform, "Heading", Top, new Vector2(0f, -80f), new Vector2(840f, 110f), "NEW GEAR!", 96f, Sun), "new_gear", TextTransformation.ToUpper), 96f);
            var rewardName = Label(caption.transform, "Name", Bottom, new Vector2(0f, 80f), new Vector2(840f, 100f), "", 72f, Color.white);
            Fit(rewardName, 72f);
            // The component is added directly, without Localize, because the reward's name is not
            // known while building and there is no fixed key to give. updateSelf is off for the
            // same reason; only the upper-casing is set in advance.
            s.rewardNameText = rewardName.gameObject.AddComponent<LocalizedText>();
            s.rewardNameText.updateSelf = false;
            s.rewardNameText.textTransformation = TextTransformation.ToUpper;

            // The box has to exist before the next line, which hands it the counter in the corner
            // as its payoutCounter. BuildMultiplierBox leaves that field to its caller.
            s.multiplierBox = BuildMultiplierBox(root, s);
            s.multiplierBox.payoutCounter = CurrencyEffects.Counter(root, "Gems", TopLeft, new Vector2(165f, -140f), new Vector2(270f, 100f), 64f, Shade, false);
            // A rect of zero size at the centre with nothing drawn in it. It gives the screen an
            // object to refer to without adding anything visible.
            s.scoreMultiplier = At(root, "ScoreMultiplier", Centre, Vector2.Zero, Vector2.Zero).gameObject;

            s.continueButton = LocalizedText.Localize(ChunkyButton(root, "ContinueButton", Bottom, new Vector2(0f, 300f), new Vector2(720f, 220f), "CONTINUE", 110f, Mint, s.ContinueButton), "continue", TextTransformation.ToUpper);
            // Has the same position and size as the continue button above and the bonus multiply
            // button below. Shown together, the later one would cover the earlier, so only one of
            // them can be of use at a time.
            s.chestGameButton = LocalizedText.Localize(ChunkyButton(root, "ChestGameButton", Bottom, new Vector2(0f, 300f), new Vector2(720f, 220f), "OPEN CHESTS", 96f, Sun, s.ChestGameButton), "open_chests", TextTransformation.ToUpper);
            var watch = UIFactory.Button(At(root, "WatchReplayButton", Bottom, new Vector2(0f, 125f), new Vector2(560f, 110f)), "WATCH REPLAY", 54f, Shade, Cream, UISpriteAtlas.Panel);
            // Localize hands back the button here, not its label, so the Text is fetched from the
            // children before Fit can work on it.
            Fit(LocalizedText.Localize(watch, "watch_replay", TextTransformation.ToUpper).GetComponentInChildren<Text>(true)!, 54f);
            watch.onClick.AddListener(s.WatchReplayButton);
            s.watchReplayButton = watch;

            var bonus = At(root, "BonusLevel", Centre, new Vector2(0f, 0f), new Vector2(1080f, 600f));
            s.bonusLevelContent = bonus.gameObject;
            Fit(LocalizedText.Localize(Title(bonus.transform, "Title", Top, new Vector2(0f, -60f), new Vector2(1060f, 180f), "BONUS LEVEL!", 130f, Grape), "bonus_level", TextTransformation.ToUpper), 130f);
            var bonusGems = At(bonus.transform, "BonusGems", Centre, new Vector2(0f, -60f), new Vector2(620f, 200f));
            s.bonusLevelGems = bonusGems.gameObject;
            s.bonusLevelGemsAnimator = Popper(bonusGems.gameObject, "Pop");
            // The pill's frame is discarded because its parent, bonusGems, is what the screen
            // holds and the animator pops; the frame moves along as a child.
            s.bonusLevelGemsText = Pill(bonusGems.transform, "Counter", Centre, Vector2.Zero, new Vector2(620f, 200f), GemTag + " 0", 110f, Color.white, out _);
            // Built with an empty label because its text is added separately below, straight onto
            // the button's face, where the screen can hold it as a field of its own.
            s.bonusLevelMultiplyButton = ChunkyButton(root, "BonusMultiplyButton", Bottom, new Vector2(0f, 300f), new Vector2(720f, 220f), "", 110f, Grape, s.BonusLevelMultiplyButton);
            // Depends on ChunkyButton naming its front child "Face". Both the multiplier label and
            // the "AD" tag hang on that child, so they stay with the face.
            var multiplyFace = s.bonusLevelMultiplyButton.transform.Find("Face")!;
            s.bonusLevelMultiplyButtonText = UIFactory.Text(UIFactory.Fill(multiplyFace, "Label"), "3X", 110f, Color.white);
            LocalizedText.Localize(Label(multiplyFace, "Ad", new Vector2(1f, 1f), new Vector2(-70f, -20f), new Vector2(120f, 60f), "AD", 44f, Sun), "ad", TextTransformation.ToUpper);
            var bonusContinue = LocalizedText.Localize(UIFactory.Button(At(root, "BonusContinueButton", Bottom, new Vector2(0f, 120f), new Vector2(520f, 110f)), "No thanks", 60f, new Color(1f, 1f, 1f, 0f), Cream), "no_thanks");
            bonusContinue.onClick.AddListener(s.BonusLevelContinueButton);
            // Besides the screen itself, BuildAll reads this field for the autopilot's list, so it
            // must be set before the builder returns.
            s.bonusLevelContinueButton = bonusContinue;
            s.bonusLevelContinueButtonAnimator = Popper(bonusContinue.gameObject, "Show");
            return s;
        }

        /// <summary>
        /// Builds the dark panel with the gem count and the round multiplier badge on its corner.
        /// The box and the screen refer to each other: the box gets the screen here, and the caller
        /// stores the returned box on the screen.
        /// </summary>
        static UICurrencyMultiplierBox BuildMultiplierBox(Transform root, LevelCompleteScreen screen)
        {
            var rt = At(root, "MultiplierBox", Top, new Vector2(0f, -610f), new Vector2(680f, 240f));
            var box = rt.gameObject.AddComponent<UICurrencyMultiplierBox>();
            box.levelCompleteScreen = screen;
            Panel(rt.transform, "Panel", Centre, Vector2.Zero, new Vector2(680f, 240f), new Color(0.06f, 0.07f, 0.16f, 0.65f));
            var gems = At(rt.transform, "Gems", Centre, new Vector2(-40f, 0f), new Vector2(520f, 200f));
            // This animator sits on the gem holder only, so the count can pop without disturbing
            // the badge or the box, which are driven by the animator added below.
            box.currencyAnimator = Popper(gems.gameObject, "Pop");
            box.currencyText = UIFactory.Text(UIFactory.Fill(gems.transform, "Text"), GemTag + " 0", 110f, Color.white);
            var badge = At(rt.transform, "MultiplierBadge", new Vector2(1f, 1f), new Vector2(-30f, -10f), new Vector2(200f, 200f));
            UIFactory.Image(badge, Grape, UISpriteAtlas.Circle).raycastTarget = false;
            box.multiplierText = UIFactory.Text(UIFactory.Fill(badge.transform, "Text"), "x1", 84f, Color.white);
            box.multiplierBadge = badge.gameObject;
            // At zero scale the badge is active but invisible until the ShowScoreMultiplier clip
            // grows it, so the box can open with the bare gem count.
            badge.localScale = Vector3.Zero;
            // One animator on the box: the badge grows in for a multiplier, and the whole box shrinks away
            // once paid, leaving its slot to the place.
            var animator = rt.gameObject.AddComponent<Animator>();
            // The path must equal the badge's object name, since that is how the clip finds the
            // child to grow. Close has no path and so acts on the animator's own object, the whole
            // box.
            animator.runtimeAnimatorController = TweenClips.Controller("MultiplierBox", TweenClips.Show("ShowScoreMultiplier", path: "MultiplierBadge"), TweenClips.Hide("Close", 0.3f));
            box.animator = animator;
            return box;
        }

        /// <summary>One line that shrinks to fit its box rather than wrapping (long words in some languages).</summary>
        public static void Fit(Text text, float size)
        {
            // Wrapping is turned off so that a long text has to shrink to fit. The size then moves
            // between the given one and 40% of it: 110 may go down to 44, and no further.
            text.enableWordWrapping = false;
            text.enableAutoSizing = true;
            text.fontSizeMax = size;
            text.fontSizeMin = size * 0.4f;
        }

        /// <summary>An animator that plays one tween by its trigger name on the object.</summary>
        static Animator Popper(GameObject go, string trigger)
        {
            var animator = go.AddComponent<Animator>();
            // "Pop" is the one name with its own clip; any other trigger, such as "Show", becomes
            // the name of a Show clip. Callers must therefore pass exactly "Pop" to get the pop. A
            // Hide clip is added in either case.
            var clip = trigger == "Pop" ? TweenClips.Pop() : TweenClips.Show(trigger);
            animator.runtimeAnimatorController = TweenClips.Controller(go.name, clip, TweenClips.Hide());
            return animator;
        }
    }
}
