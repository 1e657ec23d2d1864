/*
 * Runs a small capture mode on top of a grid of cells. Listen records which cell waits and
 * suspends focus navigation; Update then polls for input each frame and hands the outcome of the
 * ControlBindings call to Bind, which ends the capture, saves if it was accepted, sets the hint
 * and redraws. Rows are ControlAction values cast to int, and columns below KeyColumns are
 * keyboard slots, with the pad after them. FocusNavigator.suspended is shared outside the page, so
 * closing, disabling or resetting goes through StopListening to release it.
 */
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.UI;
using Tovaro.Game.Pawn;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The controls page over the settings: one row per action with its keys and its first pad button. A
    /// cell's press listens for the new key or button (Escape cancels, Backspace clears a second key); a key
    /// another action holds is refused and the row that holds it named. Bindings are saved at once.
    /// </summary>
    public class ControlsPage : Behaviour
    {
        public const int KeyColumns = ControlBindings.KeySlots;
        public const string ActionKeyPrefix = "control_";

        /// <summary>Per row and column: the cell's label; the last column is the pad's.</summary>
        public Text[,] cells = new Text[0, 0];
        /// <summary>
        /// Needs at least the rows and columns of cells, because Refresh indexes both by the size
        /// of cells.
        /// </summary>
        public Image[,] cellFaces = new Image[0, 0];
        public Text? hintText;
        /// <summary>The mouse players' steering sensitivity; the middle is the game's own feel.</summary>
        public Slider? sensitivitySlider;
        public Color cellColor, listeningColor;
        /// <summary>
        /// Both are -1 when no cell is waiting, and they are set and cleared together.
        /// </summary>
        public int listenRow = -1, listenColumn = -1;
        /// <summary>
        /// Frame in which the capture began; Update ignores input during it.
        /// </summary>
        int listenFrame;

        public bool isOpen => gameObject.activeSelf;
        public bool listening => listenRow >= 0;

        public void Open()
        {
            gameObject.SetActive(true);
            StopListening();
            Hint("controls_hint", "Press a box, then the new key or pad button");
            // Set without notifying, so showing the stored value does not run the slider's change
            // handler and write a converted value back.
            sensitivitySlider?.SetWithoutNotify(Flow.SettingsSaveData.SensitivityToSlider(Flow.Save.settingsSaveData.dragSensitivity));
            Refresh();
        }

        // Felt at once on the next drag, saved once the slider settles.
        public void SetSensitivity(float slider) => Flow.Save.settingsSaveData.dragSensitivity = Flow.SettingsSaveData.SliderToSensitivity(slider);

        /// <summary>
        /// SetSensitivity changes only the settings in memory; this call is what stores them.
        /// </summary>
        public void SaveSensitivity() => Flow.Save.SaveSettings();

        public void Close()
        {
            StopListening();
            gameObject.SetActive(false);
        }

        public void ResetToDefaults()
        {
            // Ends a pending capture first, so the next press cannot overwrite a default just
            // restored.
            StopListening();
            ControlBindings.SetDefaults();
            ControlBindings.Save();
            Refresh();
        }

        /// <summary>A cell's press: the next key or button pressed goes there.</summary>
        public void Listen(int row, int column)
        {
            // Pressing another cell while one is waiting moves the capture there.
            StopListening();
            listenRow = row;
            listenColumn = column;
            // The press that chose the cell may still read as down in this frame. If Enter picks
            // it in frame 500, Update starts reading in frame 501, so Enter is not bound by
            // accident.
            listenFrame = Time.frameCount;
            // Keeps arrows, Enter or pad buttons from moving the focus while they are being
            // captured.
            FocusNavigator.suspended = true;
            Hint("controls_listen", "Press the new key (Esc cancels, Backspace clears)");
            Refresh();
        }

        void StopListening()
        {
            listenRow = listenColumn = -1;
            FocusNavigator.suspended = false;
        }

        public override void Update()
        {
            if (!listening || Time.frameCount == listenFrame) return;
            var action = (ControlAction)listenRow;
            // The && binds first: Escape cancels in every column, but East cancels only in a key
            // column, since in the pad column it must remain bindable.
            if (Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(GamepadButton.East) && listenColumn < KeyColumns)
            {
                StopListening();
                Hint("controls_hint", "Press a box, then the new key or pad button");
                Refresh();
                return;
            }
            if (listenColumn < KeyColumns)
            {
                // If several keys go down in one frame, the one with the lowest enum value is
                // taken. Pad buttons other than East are ignored here and the capture goes on.
                for (var k = KeyCode.A; k < KeyCode.Count; k++)
                {
                    if (!Input.GetKeyDown(k) || k == KeyCode.Escape) continue;
                    // Backspace is passed on as None, which asks for the slot to be cleared;
                    // ControlBindings can still refuse, and Bind then reports it.
                    Bind(action, ControlBindings.TryBindKey(action, listenColumn, k == KeyCode.Backspace ? KeyCode.None : k, out var clash), clash);
                    return;
                }
            }
            else
            {
                for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
                {
                    if (!Input.GetButtonDown(b)) continue;
                    Bind(action, ControlBindings.TryBindPad(action, 0, b, out var clash), clash);
                    return;
                }
                // Reached only when no pad button went down in this frame, so a button wins over
                // Backspace. Other keys except Escape do nothing in this column.
                if (Input.GetKeyDown(KeyCode.Backspace)) Bind(action, ControlBindings.TryBindPad(action, 0, ControlBindings.NoButton, out var none), none);
            }
        }

        /// <summary>
        /// A refusal ends the capture too, so the player must press the cell again to retry.
        /// Nothing is saved in that case.
        /// </summary>
        void Bind(ControlAction action, bool bound, ControlAction clash)
        {
            StopListening();
            if (bound)
            {
                ControlBindings.Save();
                Hint("controls_hint", "Press a box, then the new key or pad button");
            }
            else if (clash != ControlAction.Count)
            {
                // The row's name is looked up by the prefix plus the lower-case enum name, falling
                // back to the enum name itself.
                string name = LocalizationManager.Text(ActionKeyPrefix + clash.ToString().ToLowerInvariant(), clash.ToString());
                SetHint(LocalizationManager.Text("controls_taken", "Already used for " + name, new[] { name }));
            }
            else Hint("controls_refused", "That key cannot be used here");
            Refresh();
        }

        void Hint(string key, string fallback) => SetHint(LocalizationManager.Text(key, fallback));

        void SetHint(string text) { if (hintText is not null) hintText.text = text; }

        public void Refresh()
        {
            // Sizes come from the array, so the empty default grid draws nothing.
            int rows = cells.GetLength(0), cols = cells.GetLength(1);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    var a = (ControlAction)r;
                    bool here = r == listenRow && c == listenColumn;
                    // The waiting cell shows dots in place of its binding; the pad column shows
                    // only the first pad slot.
                    cells[r, c].text = here ? "..." : c < KeyColumns ? KeyName(ControlBindings.Key(a, c)) : PadName(ControlBindings.Pad(a, 0));
                    cellFaces[r, c].color = here ? listeningColor : cellColor;
                }
        }

        /// <summary>
        /// Covers the page being switched off without Close, which would otherwise leave focus
        /// navigation suspended.
        /// </summary>
        public override void OnDisable() => StopListening();

        /// <summary>A key as the page shows it: short and in plain letters the font has.</summary>
        public static string KeyName(KeyCode k) => k switch
        {
            KeyCode.None => "-",
            KeyCode.LeftShift => "L Shift", KeyCode.RightShift => "R Shift",
            KeyCode.LeftControl => "L Ctrl", KeyCode.RightControl => "R Ctrl",
            KeyCode.LeftAlt => "L Alt", KeyCode.RightAlt => "R Alt",
            KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right", KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down",
            KeyCode.Return => "Enter", KeyCode.BackQuote => "`", KeyCode.Minus => "-", KeyCode.Equals => "=", KeyCode.Plus => "+",
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
            _ => k.ToString(),
        };

        /// <summary>
        /// Any value not listed is shown as a dash.
        /// </summary>
        public static string PadName(GamepadButton b) => b switch
        {
            GamepadButton.South => "A", GamepadButton.East => "B", GamepadButton.West => "X", GamepadButton.North => "Y",
            GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB", GamepadButton.LeftTrigger => "LT", GamepadButton.RightTrigger => "RT",
            GamepadButton.Start => "Start", GamepadButton.Select => "Back",
            GamepadButton.DpadUp => "D Up", GamepadButton.DpadDown => "D Down", GamepadButton.DpadLeft => "D Left", GamepadButton.DpadRight => "D Right",
            _ => "-",
        };
    }
}
