/*
 * Switches the graphics and animation of a single level marker, driven by calls from outside.
 * SetupReward has to come before TriggerCompleted for the reward to count, because the completion
 * sequence reads hasReward to choose its waits and to decide whether the reward part plays. Both
 * triggers end in SetState, TriggerCurrent at once and TriggerCompleted after a short wait. The
 * graphics references are optional, and a missing one is skipped.
 */
using System.Collections;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>One level on the environment strip: its number, its mark (done, here, ahead) and any reward reached there.</summary>
    public class ProgressionLevelElement : Behaviour
    {
        public int level;
        public Animator? animator;
        public RectTransform? rectTransform;
        public GameObject? currentGraphics, completedGraphics, rewardPivot, rewardGraphics, rewardPendingGraphics, rewardDoneGraphics;
        public Image? rewardIcon;
        public Text? numberText;
        public Color pendingRewardColor = Color.white, currentRewardColor = Color.white, doneRewardColor = Color.black;
        public bool hasReward;
        public UnlockableData? rewardData;
        public LevelElementState _state = LevelElementState.UnCompleted;
        public Text? rewardName;

        static readonly WaitSeconds WaitReward = new WaitSeconds(0.4f), WaitPlain = new WaitSeconds(0.25f), WaitGetReward = new WaitSeconds(0.6f);

        /// <summary>
        /// The pending reward graphics stay on for both UnCompleted and Current, so on the reward
        /// itself only the icon colour tells those two apart.
        /// </summary>
        public void SetState(LevelElementState state)
        {
            _state = state;
            currentGraphics?.SetActive(state == LevelElementState.Current);
            completedGraphics?.SetActive(state == LevelElementState.Completed);
            rewardDoneGraphics?.SetActive(state == LevelElementState.Completed);
            rewardPendingGraphics?.SetActive(state != LevelElementState.Completed);
            if (rewardIcon is not null)
                rewardIcon.color = state == LevelElementState.UnCompleted ? pendingRewardColor : state == LevelElementState.Current ? currentRewardColor : doneRewardColor;
        }

        public void TriggerCurrent()
        {
            SetState(LevelElementState.Current);
            animator?.SetTrigger("Current");
        }

        /// <summary>
        /// The returned sequence lets a caller wait for the whole completion: 0.25 seconds for a
        /// plain level, 0.4 + 0.6 = 1 second with a reward.
        /// </summary>
        public Sequence TriggerCompleted() => StartSequence(Completion());

        IEnumerator Completion()
        {
            animator?.SetTrigger("Complete");
            var sound = SoundManager.instance;
            sound?.PlayAudioGroup(sound.audioReferences.progressionBar);
            yield return hasReward ? WaitReward : WaitPlain;
            // Applied after the wait, so the Complete animation begins on the graphics of the
            // former state.
            SetState(LevelElementState.Completed);
            if (!hasReward) yield break;
            sound?.PlayAudioGroup(sound.audioReferences.newGearGotten);
            animator?.SetTrigger("GetReward");
            yield return WaitGetReward;
        }

        public void SetRewardGraphics(bool on) => rewardGraphics?.SetActive(on);

        public void SetupReward(UnlockableData? unlockable)
        {
            // Null changes nothing, so a reward set earlier stays.
            if (unlockable is null) return;
            rewardData = unlockable;
            hasReward = true;
            if (rewardIcon is not null)
            {
                rewardIcon.sprite = unlockable.progressionIcon;
                // A reward without a sprite hides the icon object rather than showing an empty
                // image.
                rewardIcon.gameObject.SetActive(unlockable.progressionIcon is not null);
            }
            if (rewardPivot is not null) rewardPivot.transform.localScale = new System.Numerics.Vector3(unlockable.progressionIconSize);
            SetRewardGraphics(true);
        }
    }
}
