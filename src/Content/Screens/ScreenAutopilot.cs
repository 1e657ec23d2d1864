using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>
    /// Under autoplay, taps the way on of whatever screen is showing, through the virtual pointer and
    /// the interface's own routing, once the screen has settled; with the keyboard alone it tabs the focus there and presses Enter. The in-game overlay is never tapped.
    /// </summary>
    public class ScreenAutopilot : Behaviour
    {
        /// <summary>Real seconds a screen's button must be showing before it is tapped.</summary>
        public float settleSeconds = 1.2f;
        /// <summary>Buttons preferred over any other on their screen (play, continue, no thanks, resume).</summary>
        public readonly List<Button> preferred = new List<Button>();

        readonly List<Button> found = new List<Button>(16);
        Button? target;
        float shownFor;
        int pressFrames;

        public override void Update()
        {
            if (!LaunchOptions.autoplay || Game.Flow.RunPlayback.playing) return;
            var pointer = Input.virtualDevice;
            Input.virtualPointerActive = true;
            if (pressFrames > 0)
            {
                // Down for one frame, then up over the same point: a click.
                if (--pressFrames == 0) pointer.pointerHeld = false;
                return;
            }
            var screen = GameUI.instance?.currentGameScreen;
            // An advert over the game is closed once it has run, as a player closes it; nothing under it can be pressed meanwhile.
            var next = Platform.Publisher.VendraSdk.finishedAdvertCloseButton
                       ?? (screen is null || screen.type == GameScreen.GameScreenType.GamePlay || screen.toggling ? null : Pick(screen));
            if (!ReferenceEquals(next, target)) { target = next; shownFor = 0f; }
            if (target is null) return;
            shownFor += Time.unscaledDeltaTime;
            if (shownFor < settleSeconds) return;
            if (LaunchOptions.keysOnly) { PressByKeys(target); return; }
            var rt = RectTransform.Of(target.gameObject);
            pointer.pointerPosition = RectTransformUtility.LocalToScreenPoint(rt, rt.rect.center);
            pointer.pointerHeld = true;
            pressFrames = 2;
            shownFor = 0f;
        }

        /// <summary>With the keyboard alone: Tab until the focus is on the button, one key a frame, then Enter.</summary>
        void PressByKeys(Button b)
        {
            var keys = Input.virtualDevice.keysPressed;
            if (ReferenceEquals(FocusNavigator.focused, b))
            {
                keys[(int)KeyCode.Return] = true;
                shownFor = 0f;
                tabs = 0;
                return;
            }
            if (++tabs > 40)
            {
                Debug.LogWarning("Autopilot: Tab never reaches " + b.gameObject.name);
                tabs = 0;
                shownFor = 0f;
                return;
            }
            keys[(int)KeyCode.Tab] = true;
        }

        int tabs;

        // A screen with preferred buttons waits for one of them; any other screen gets its first button tapped.
        Button? Pick(GameScreen screen)
        {
            bool hasPreferred = false;
            for (int i = 0; i < preferred.Count; i++)
            {
                var b = preferred[i];
                if (b is null || !b.transform.IsChildOf(screen.transform)) continue;
                hasPreferred = true;
                if (b.IsInteractable() && b.gameObject.activeInHierarchy) return b;
            }
            if (hasPreferred) return null;
            screen.gameObject.GetComponentsInChildren(false, found);
            Button? pick = null;
            for (int i = 0; i < found.Count && pick is null; i++)
                if (found[i].IsInteractable() && found[i].gameObject.activeInHierarchy) pick = found[i];
            found.Clear();
            return pick;
        }
    }
}
