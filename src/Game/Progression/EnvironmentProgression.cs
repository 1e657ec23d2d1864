using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;

namespace Tovaro.Game.Progression
{
    /// <summary>
    /// The strip of the current environment's levels under the menus: done, here and ahead, with the rewards
    /// and bonus levels on the way and the next environment at its end. On the level-complete screen the
    /// level just played turns done, a reward reached there is handed to the screen, and after the last
    /// level the next environment opens.
    /// </summary>
    public class EnvironmentProgression : Behaviour
    {
        public const float GAP_BETWEEN_ELEMENTS = 0f;
        public const string BONUS_LEVEL_REWARD = "BonusLevel";

        public Animator? animator;
        /// <summary>What is shown and hidden (the strip's own root under the interface canvas).</summary>
        public GameObject? canvas;
        public RectTransform? containerRectTransform;
        /// <summary>Makes one element under the container (the layout's templates).</summary>
        public Func<Transform, ProgressionLevelElement>? levelElementTemplate;
        public Func<Transform, NextEnvironmentElement>? nextEnvironmentElementTemplate;
        public float levelElementWidth = 80f, nextEnvironmentElementWidth = 110f;

        public bool _initialized;
        public Vector2 _spawnPosition;
        public ProgressionLevelElement? currentProgressionLevelElement;
        public NextEnvironmentElement? _nextEnvironmentElement;
        public ProgressionLevelElement[] _levelElements = Array.Empty<ProgressionLevelElement>();
        public bool rewardAvailable { get; private set; }
        public UnlockableData? rewardData { get; private set; }

        static readonly WaitSeconds WaitStart = new WaitSeconds(0.5f), WaitUnlock = new WaitSeconds(0.1f);

        /// <summary>One level's mark on the strip: its number, its state and the reward named there (null for none).</summary>
        public struct Mark
        {
            public int level;
            public LevelElementState state;
            public string? reward;
        }

        /// <summary>
        /// The marks of the strip for the saved level. At the start of a level (the menu) the level about to be
        /// played is current; otherwise (a strip first built after the finish, when the level index has already
        /// moved on) the level just played is, in its own environment.
        /// </summary>
        public static Mark[] Marks(int currentLevel, bool setupAtStart, LevelReward[]? rewards, Func<int, bool> isBonusLevel)
        {
            int shown = setupAtStart ? currentLevel : Math.Max(0, currentLevel - 1);
            LevelDataParser.GetLevelEnvironmentData(shown, out _, out int levelCount, out int lastLevel);
            if (levelCount <= 0) return Array.Empty<Mark>();
            int k = Mod(levelCount - 1 - lastLevel + shown, levelCount);
            int first = shown - k, n0 = first + 1;
            var marks = new Mark[levelCount];
            for (int i = 0; i < levelCount; i++)
            {
                int n = n0 + i;
                marks[i].level = n;
                marks[i].state = i < k ? LevelElementState.Completed : i == k ? LevelElementState.Current : LevelElementState.UnCompleted;
                // The first entry for the level wins; a table reward comes before a bonus level's mark.
                if (rewards is not null)
                    for (int r = 0; r < rewards.Length; r++)
                        if (rewards[r] is { reward: not null } e && e.level == n) { marks[i].reward = e.reward; break; }
                if (marks[i].reward is null && isBonusLevel(first + i)) marks[i].reward = BONUS_LEVEL_REWARD;
            }
            return marks;
        }

        static int Mod(int a, int m) => ((a % m) + m) % m;

        public void Show(bool setupOnStart, float yPosition)
        {
            if (containerRectTransform is not null) containerRectTransform.anchoredPosition = new Vector2(containerRectTransform.anchoredPosition.X, yPosition);
            canvas?.SetActive(false);
            if (!_initialized) Setup(setupOnStart);
            canvas?.SetActive(true);
            animator?.SetTrigger("Appear");
        }

        public void Hide() => canvas?.SetActive(false);

        public void Setup(bool setupAtStart)
        {
            _initialized = true;
            var marks = Marks(Save.gameData.levelPack.currentLevel, setupAtStart, TovaroInitializer.rewardsForLevel?.rewards, LevelDataParser.IsBonusLevel);
            if (containerRectTransform is not null)
                containerRectTransform.sizeDelta = new Vector2(nextEnvironmentElementWidth + marks.Length * levelElementWidth, containerRectTransform.sizeDelta.Y);
            _spawnPosition = Vector2.Zero;
            CreateLevelElements(marks);
            CreateNextEnvironmentElement();
        }

        void CreateLevelElements(Mark[] marks)
        {
            _levelElements = new ProgressionLevelElement[marks.Length];
            currentProgressionLevelElement = null;
            var rewardsManager = ProgressionRewardsManager.instance;
            for (int i = 0; i < marks.Length; i++)
            {
                if (levelElementTemplate is null || containerRectTransform is null) break;
                var e = levelElementTemplate(containerRectTransform.transform);
                var rt = e.rectTransform ?? RectTransform.Of(e.gameObject);
                rt.anchoredPosition = _spawnPosition;
                _spawnPosition.X += levelElementWidth + GAP_BETWEEN_ELEMENTS;
                e.level = marks[i].level;
                if (e.numberText is not null) e.numberText.text = marks[i].level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                e.SetRewardGraphics(false);
                if (marks[i].reward is { } reward)
                {
                    var unlockable = rewardsManager?.GetUnlockableByName(reward);
                    if (unlockable is null) Debug.LogWarning("Environment strip: no unlockable '" + reward + "' for level " + marks[i].level);
                    else e.SetupReward(unlockable);
                }
                e.SetState(marks[i].state);
                if (marks[i].state == LevelElementState.Current) currentProgressionLevelElement = e;
                e.gameObject.SetActive(true);
                _levelElements[i] = e;
            }
        }

        void CreateNextEnvironmentElement()
        {
            if (nextEnvironmentElementTemplate is null || containerRectTransform is null) return;
            _nextEnvironmentElement = nextEnvironmentElementTemplate(containerRectTransform.transform);
            var rt = _nextEnvironmentElement.rectTransform ?? RectTransform.Of(_nextEnvironmentElement.gameObject);
            rt.anchoredPosition = _spawnPosition;
            _nextEnvironmentElement.gameObject.SetActive(true);
            _nextEnvironmentElement.SetupPreview();
        }

        public Sequence UpdateProgress() => StartSequence(Progress());

        IEnumerator Progress()
        {
            yield return WaitStart;
            var e = currentProgressionLevelElement;
            if (e is null) yield break;
            yield return e.TriggerCompleted();
            if (e.hasReward)
            {
                rewardAvailable = true;
                rewardData = e.rewardData;
            }
            if (_levelElements.Length > 0 && ReferenceEquals(_levelElements[_levelElements.Length - 1], e) && _nextEnvironmentElement is not null)
            {
                yield return WaitUnlock;
                _nextEnvironmentElement.EnvironmentUnlocked();
            }
        }
    }
}
