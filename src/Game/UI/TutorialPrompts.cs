using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The tutorial's prompts: trigger volumes on the tutorial's pieces arm a move (jump, slide, grab); the
    /// move's hint pops up naming the input the player last used, and time runs slow until the player does
    /// it. The grab hint shows only while a grab point is in reach and the runner is not yet swinging.
    /// </summary>
    public sealed class TutorialPrompts : Behaviour
    {
        public enum Move { None = -1, Jump = 0, Slide = 1, Grab = 2 }

        /// <summary>The parts of one move's prompt: the hint that pops, its line, and the glyph beside it.</summary>
        public sealed class Prompt
        {
            public UIHint? hint;
            public Text? line;
            /// <summary>A key cap (keyboard) or a round button (pad) with its letter.</summary>
            public GameObject? keyCap, padButton;
            public Text? keyText, padText;
            /// <summary>The hand that swipes or holds (pointer), and the ring that pulses round the glyph.</summary>
            public RectTransform? hand, ring;
            public Image? ringImage;
        }

        /// <summary>One prompt per move, in the order of <see cref="Move"/>.</summary>
        public Prompt[] prompts = { new Prompt(), new Prompt(), new Prompt() };
        /// <summary>Time scale while a hint waits for its move, and how fast it eases there and back.</summary>
        public float slowTimeScale = 0.45f, easePerSecond = 4f;

        /// <summary>The move armed by the last trigger, and the one whose hint is up.</summary>
        public Move armed { get; private set; } = Move.None;
        public Move shown { get; private set; } = Move.None;

        InputDevice textDevice = (InputDevice)(-1);
        bool slowing;
        float armedAt;

        /// <summary>Game seconds an armed move may wait for the runner to be on the ground before it lapses (the gap is behind by then).</summary>
        public const float ARMED_LAPSE = 0.8f;

        // Line keys and English fallbacks per move and device (pointer, keyboard, pad).
        static readonly string[,] LineKeys =
        {
            { "tutorial_jump_swipe", "tutorial_jump_key", "tutorial_jump_pad" },
            { "tutorial_slide_swipe", "tutorial_slide_key", "tutorial_slide_pad" },
            { "tutorial_grab_hold", "tutorial_grab_key", "tutorial_grab_pad" },
        };
        static readonly string[,] LineFallbacks =
        {
            { "Swipe up to jump", "Press W to jump", "Press A to jump" },
            { "Swipe down to slide", "Press S to slide", "Press B to slide" },
            { "Press and hold to grab", "Press and hold Space to grab", "Press and hold A to grab" },
        };
        static readonly string[] KeyLetters = { "W", "S", "SPACE" }, PadLetters = { "A", "B", "A" };

        /// <summary>A trigger on a tutorial piece: this move is next.</summary>
        public void Arm(Move move)
        {
            if (!Active()) return;
            armed = move;
            armedAt = Time.time;
        }

        public override void Update()
        {
            var player = Player.instance;
            if (!Active() || player is null || player.raceSystem.crossedFinishline)
            {
                armed = Move.None;
                Show(Move.None);
                EaseTime(false);
                return;
            }
            var ph = player.physics;
            var want = Move.None;
            switch (armed)
            {
                // Armed in the air (over the last gap), the prompt waits for the ground; shown, it goes with the move.
                case Move.Jump:
                    if (ph.physicsStateType == PhysicsState.Grounded) want = Move.Jump;
                    else if (shown == Move.Jump || ph.rigidbody.velocity.Y > 1f) armed = Move.None;
                    break;
                case Move.Slide:
                    if (ph.rolling || ph.sliding) armed = Move.None;
                    else if (ph.physicsStateType == PhysicsState.Grounded) want = Move.Slide;
                    break;
                case Move.Grab:
                    var swing = ph.swingingSystem;
                    if (!swing.swinging && swing.nearestGrabPoint is not null) want = Move.Grab;
                    break;
            }
            if (want == Move.None && shown == Move.None && armed != Move.Grab && Time.time > armedAt + ARMED_LAPSE) armed = Move.None;
            Show(want);
            if (want != Move.None)
            {
                RefreshText();
                Animate(prompts[(int)want], want);
            }
            EaseTime(want != Move.None);
        }

        public override void OnDestroy()
        {
            if (slowing && Time.timeScale > 0f) Time.timeScale = 1f;
        }

        static bool Active()
        {
            var level = LevelGenerator.instance?.currentLevelData;
            return level is not null && level.tutorialLevel && GameStateManager.instance is { currentGameState: GameState.Gameplay };
        }

        void Show(Move move)
        {
            if (move == shown) return;
            if (shown != Move.None) prompts[(int)shown].hint?.Hide();
            shown = move;
            if (move == Move.None) return;
            textDevice = (InputDevice)(-1);
            RefreshText();
            var hint = prompts[(int)move].hint;
            if (hint is not null)
            {
                hint.gameObject.SetActive(true);
                hint.Appear();
            }
        }

        /// <summary>Names the device the player last used; the texts change only when the device does.</summary>
        void RefreshText()
        {
            var device = Input.lastDevice;
            if (device == textDevice || shown == Move.None) return;
            textDevice = device;
            int m = (int)shown, d = (int)device;
            var p = prompts[m];
            if (p.line is not null) p.line.text = Localized(LineKeys[m, d], LineFallbacks[m, d]);
            p.keyCap?.SetActive(device == InputDevice.Keyboard);
            p.padButton?.SetActive(device == InputDevice.Gamepad);
            p.hand?.gameObject.SetActive(device == InputDevice.Pointer);
            if (p.keyText is not null) p.keyText.text = KeyLetters[m];
            if (p.padText is not null) p.padText.text = PadLetters[m];
        }

        /// <summary>The ring pulses outwards; the hand swipes up or down, or presses and holds for the grab.</summary>
        static void Animate(Prompt p, Move move)
        {
            float t = Time.unscaledTime;
            float beat = t * 1.4f - System.MathF.Floor(t * 1.4f);
            if (p.ring is not null)
            {
                float s = 0.8f + 0.55f * beat;
                p.ring.localScale = new System.Numerics.Vector3(s, s, 1f);
            }
            if (p.ringImage is not null)
            {
                var c = p.ringImage.color;
                c.a = 0.9f * (1f - beat);
                p.ringImage.color = c;
            }
            if (p.hand is not null)
            {
                float y = move == Move.Jump ? -40f + 90f * Ease(beat) : move == Move.Slide ? 40f - 90f * Ease(beat) : 0f;
                p.hand.anchoredPosition = new System.Numerics.Vector2(0f, y);
                float press = move == Move.Grab ? 1f - 0.12f * Ease(Mathf.Clamp01(beat * 3f)) : 1f;
                p.hand.localScale = new System.Numerics.Vector3(press, press, 1f);
            }
        }

        static float Ease(float x) => x * x * (3f - 2f * x);

        static string Localized(string key, string fallback)
        {
            var loc = LocalizationManager.Instance;
            if (loc is null || !loc.enableLocalization) return fallback;
            string text = loc.localizedData[key, loc.shownLanguage];
            return ReferenceEquals(text, LocalizationManager.MISSING_TEXT_STRING) ? fallback : text;
        }

        /// <summary>Slows the run while a hint waits; leaves a paused game (time scale 0) alone.</summary>
        void EaseTime(bool slow)
        {
            if (Time.timeScale <= 0f || (!slow && !slowing)) return;
            float target = slow ? slowTimeScale : 1f;
            Time.timeScale = Mathf.MoveTowards(Time.timeScale, target, easePerSecond * Time.unscaledDeltaTime);
            slowing = Time.timeScale < 1f;
        }
    }
}
