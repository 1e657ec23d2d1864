using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>
    /// A list of timed animator triggers that screens play to open and close: each step waits its
    /// delay, shows its animator's object, fires the trigger and runs its action.
    /// </summary>
    public sealed class AnimationSequence
    {
        public bool turnOffObjectsAtStart = true;
        public List<AnimationSequenceData> sequenceDatas = new List<AnimationSequenceData>();
        public bool isPaused;

        public void Pause() => isPaused = true;
        public void Unpause() => isPaused = false;

        /// <summary>The routine for the owning component to start (and stop through its handle).</summary>
        public IEnumerator StartAnimation()
        {
            if (turnOffObjectsAtStart)
            {
                for (int i = 0; i < sequenceDatas.Count; i++)
                {
                    var a = sequenceDatas[i].animator;
                    if (a != null) a.gameObject.SetActive(false);
                }
            }
            for (int i = 0; i < sequenceDatas.Count; i++)
            {
                var step = sequenceDatas[i];
                if (step.delay > 0f) yield return Wait.Seconds(step.delay);
                var animator = step.animator;
                if (animator != null)
                {
                    animator.gameObject.SetActive(true);
                    animator.SetTrigger(step.trigger);
                }
                step.endAction.Invoke();
                while (isPaused) yield return null;
            }
        }
    }
}
