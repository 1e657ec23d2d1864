/*
 * Runs one menu panel and, through static state, the set of panels it belongs to. SetupMenuScreens
 * fills the shared list first, since lookups by name or type and the static Open and CloseAll work
 * on that list. The instance Open activates the object, starts its opening animation, links the
 * panel to the menu before it and closes that one; Close reverses this and hides the object at
 * once or after a wait. Back closes the panel and reopens its previousMenu without relinking, so
 * the chain behind it stays intact.
 */
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// A self-contained menu panel with a stack: opening one closes the one before it and remembers it for
    /// "back"; panels open and close with animator triggers or timed sequences. Kept apart from the game's
    /// own screens, which GameUI switches.
    /// </summary>
    public class MenuScreen : Behaviour
    {
        public static readonly int OPEN_TRIGGER = Animator.StringToHash("Open"), CLOSE_TRIGGER = Animator.StringToHash("Close");
        /// <summary>
        /// Close clears activeScreen but leaves currentMenu set, so OpenAfterClosedPrevious can
        /// still read the closeDuration of the menu that has just closed.
        /// </summary>
        public static MenuScreen? activeScreen, currentMenu;
        public static readonly List<MenuScreen> screens = new List<MenuScreen>();

        public bool autoOpen;
        public Button? defaultSelectable;
        public MenuScreen? previousMenu;
        public bool closePreviousMenu = true, autoOrder = true, resetAlphaOnOpen = true, useAnimationSequence;
        public Animator? animator;
        public float closeDuration = 0.24f;
        public AnimationSequence openSequence = new AnimationSequence(), closeSequence = new AnimationSequence();
        public AudioGroup? openSound, closeSound;
        public AudioMixerSnapshot? openSnapshot, closeSnapshot;
        public float snapshotTime;
        public bool open;
        public CanvasGroup? canvasGroup;
        /// <summary>The control that has the focus (the default selectable on open), for keyboard and pad navigation.</summary>
        public static Button? selected;
        Sequence? closingWait, closeRun, openRun;

        public override void Awake() => FindParts();

        void FindParts()
        {
            animator ??= GetComponent<Animator>();
            canvasGroup ??= GetComponent<CanvasGroup>();
        }

        public override void Start() { if (autoOpen) Open(true, true); }

        public virtual void Confirm() { }
        public virtual void Cancel() { }
        public virtual void SetCurrent() => activeScreen = this;
        public virtual void SetCurrent(string menuName) => activeScreen = GetByName(menuName);
        public virtual void SetCurrent(MenuScreen targetMenu) => activeScreen = targetMenu;

        public virtual void Open(bool useAnimation, bool setPreviousMenu)
        {
            if (open) return;
            gameObject.SetActive(true);
            if (canvasGroup is not null) canvasGroup.interactable = true;
            open = true;
            activeScreen = this;
            if (defaultSelectable is not null) { selected = defaultSelectable; FocusNavigator.Focus(defaultSelectable); }
            if (openSound is not null) Audio.PlayClip(openSound, 1f, 1f, false);
            openSnapshot?.TransitionTo(snapshotTime);
            FindParts();
            // Nothing in this class raises the alpha again, so a panel whose opening animation
            // doesn't do so needs resetAlphaOnOpen off.
            if (resetAlphaOnOpen && canvasGroup is not null) canvasGroup.alpha = 0f;
            if (useAnimation)
            {
                if (useAnimationSequence) openRun = StartSequence(openSequence.StartAnimation());
                else animator?.SetTrigger(OPEN_TRIGGER);
            }
            if (autoOrder)
            {
                // The old currentMenu has to be read before this menu replaces it. Back passes
                // setPreviousMenu as false: with A, B and C opened in turn, C's Back reopens B
                // while B's link still points to A.
                if (setPreviousMenu) previousMenu = currentMenu;
                currentMenu = this;
            }
            if (closePreviousMenu && previousMenu is not null) previousMenu.Close(true);
        }

        public virtual void Close(bool useAnimation)
        {
            // A closed or inactive menu is left alone, which lets Back, CloseAll and
            // OpenAfterClosedPrevious call this without checking first.
            if (!open || !gameObject.activeInHierarchy) return;
            // An older wait would keep its elapsed time: reopened and closed again within one
            // frame 0.1 s after the first close, the menu would be hidden at 0.24 s instead of
            // 0.34 s.
            SequenceExt.Stop(ref closingWait, this);
            if (canvasGroup is not null) canvasGroup.interactable = false;
            open = false;
            activeScreen = null;
            if (closeSound is not null) Audio.PlayClip(closeSound, 1f, 1f, false);
            closeSnapshot?.TransitionTo(snapshotTime);
            if (useAnimation && useAnimationSequence)
            {
                // Close doesn't deactivate the object on this path. The opening run is stopped so
                // that two sequences don't drive the panel at once.
                SequenceExt.Stop(ref openRun, this);
                closeRun = StartSequence(closeSequence.StartAnimation());
            }
            else if (useAnimation && animator is not null)
            {
                animator.SetTrigger(CLOSE_TRIGGER);
                closingWait = StartSequence(ClosingWait(0f));
            }
            else gameObject.SetActive(false);
        }

        IEnumerator ClosingWait(float delay)
        {
            // A delay of 0 or less means closeDuration. Unscaled time lets the panel hide while
            // the game is paused at time scale 0.
            float wait = delay > 0f ? delay : closeDuration, t = 0f;
            while (t < wait && !open) { t += Time.unscaledDeltaTime; yield return null; }
            closingWait = null;
            // Reopening ends the loop early with open true, so the object stays active; otherwise
            // it is hidden now.
            gameObject.SetActive(open);
        }

        /// <summary>
        /// Hides only a menu that is already closed: while open is true the wait ends at once and
        /// the object stays active.
        /// </summary>
        public void TurnOffScreen(float delay) { SequenceExt.Stop(ref closingWait, this); closingWait = StartSequence(ClosingWait(delay)); }

        public virtual void Back(bool waitForAnimation)
        {
            Close(true);
            if (previousMenu is null) return;
            // The wait runs on GameUI, since this menu's object may be deactivated as it closes
            // and the previous one may still be inactive.
            var host = GameUI.instance;
            if (!waitForAnimation || host is null) previousMenu.Open(true, false);
            else host.StartSequence(previousMenu.OpenAfterClosedPrevious(true, false));
        }

        public IEnumerator OpenAfterClosedPrevious(bool useAnimation, bool setPreviousMenu)
        {
            // After Back on the current menu, this Close finds it closed already and returns; what
            // remains is the wait, 0.24 s by default.
            if (currentMenu is not null)
            {
                currentMenu.Close(true);
                yield return Wait.Realtime(currentMenu.closeDuration);
            }
            Open(useAnimation, setPreviousMenu);
        }

        // ---- the stack ----

        public static void SetupMenuScreens(Transform menuParent)
        {
            screens.Clear();
            menuParent.gameObject.GetComponentsInChildren(true, screens);
            for (int i = 0; i < screens.Count; i++) if (!screens[i].autoOpen) screens[i].gameObject.SetActive(false);
        }

        public static MenuScreen? GetByName(string targetName)
        {
            for (int i = 0; i < screens.Count; i++) if (screens[i].gameObject.name == targetName) return screens[i];
            return null;
        }

        public static MenuScreen? Open(string targetMenuName, bool useAnimation)
        {
            var target = GetByName(targetMenuName);
            if (target is null) { Debug.LogError("Can't find menu screen " + targetMenuName); return null; }
            return Open(target, useAnimation);
        }

        public static MenuScreen? Open(MenuScreen targetMenu, bool useAnimation)
        {
            // Null means the target is already the current menu; the overload by name also returns
            // null for an unknown name.
            if (ReferenceEquals(targetMenu, currentMenu)) return null;
            if (targetMenu.closePreviousMenu)
                for (int i = 0; i < screens.Count; i++)
                    if (!ReferenceEquals(screens[i], targetMenu) && screens[i].open) screens[i].Close(true);
            if (screens.Contains(targetMenu)) targetMenu.Open(useAnimation, true);
            return targetMenu;
        }

        public static T? GetMenuScreen<T>() where T : MenuScreen
        {
            for (int i = 0; i < screens.Count; i++) if (screens[i] is T t) return t;
            return null;
        }

        public static void OpenPrevious() => currentMenu?.Back(false);

        public static void Close(string targetMenuName, bool whipeCurrentMenu)
        {
            TestWhipeCurrentMenu(whipeCurrentMenu);
            GetByName(targetMenuName)?.Close(true);
        }

        public static void Close(MenuScreen targetMenu, bool whipeCurrentMenu)
        {
            TestWhipeCurrentMenu(whipeCurrentMenu);
            targetMenu.Close(true);
        }

        public static void CloseAll(bool whipeCurrentMenu, bool useAnimation)
        {
            TestWhipeCurrentMenu(whipeCurrentMenu);
            for (int i = 0; i < screens.Count; i++) screens[i].Close(useAnimation);
        }

        public static void TestWhipeCurrentMenu(bool whipeCurrentMenu)
        {
            // Even with the flag false, a current menu that has a previousMenu is forgotten; one
            // without stays current unless the flag is true.
            if (currentMenu is not null && currentMenu.previousMenu is not null) currentMenu = null;
            if (whipeCurrentMenu) currentMenu = null;
        }

        public static bool IsOpen(string targetMenuName) => GetByName(targetMenuName)?.open ?? false;

        public override void OnDestroy()
        {
            // The list and both pointers are static and outlive this object, so they must let go
            // of it or later calls would reach a destroyed menu.
            screens.Remove(this);
            if (ReferenceEquals(activeScreen, this)) activeScreen = null;
            if (ReferenceEquals(currentMenu, this)) currentMenu = null;
        }
    }
}
