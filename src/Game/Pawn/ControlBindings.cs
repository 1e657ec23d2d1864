/*
 * Holds two tables, keys and pads, with a row per action and a column per slot, and answers from
 * them whether an action is pressed. The static constructor fills in the defaults, Load lays a
 * saved file over them, and the TryBind methods change one slot after asking KeyOwner or PadOwner
 * about a clash. Empty slots hold KeyCode.None or NoButton, which the readers skip. A change to
 * the tables must end with Publish, since SystemKeys holds its own copy of some bindings, and
 * reaches the disk only through Save.
 */
using System;
using System.IO;
using System.Text;
using System.Text.Json;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Storage;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Which keys and pad buttons do what: up to <see cref="KeySlots"/> keys and <see cref="PadSlots"/> pad
    /// buttons per action, kept in "Controls.json" in the data folder. A key or button serves one action, except
    /// that jump and hold may share one (Space and pad A jump and then hold). Escape is kept for going back.
    /// A file that cannot be read, names an unknown key or binds one key twice is logged and the defaults are
    /// used. Process-wide, like the other saved settings.
    /// </summary>
    public static class ControlBindings
    {
        public const string FileName = "Controls.json";
        public const int KeySlots = 3, PadSlots = 3;
        /// <summary>
        /// The empty value is the enum's Count, not zero, so a fresh pad array has to be filled
        /// with it before use.
        /// </summary>
        public const GamepadButton NoButton = GamepadButton.Count;
        const int Actions = (int)ControlAction.Count;

        static readonly KeyCode[,] keys = new KeyCode[Actions, KeySlots];
        static readonly GamepadButton[,] pads = new GamepadButton[Actions, PadSlots];

        /// <summary>
        /// Runs before the first use of the class, so the readers find the defaults even if Load
        /// was not called.
        /// </summary>
        static ControlBindings() => SetDefaults();

        public static KeyCode Key(ControlAction a, int slot) => keys[(int)a, slot];
        public static GamepadButton Pad(ControlAction a, int slot) => pads[(int)a, slot];

        /// <summary>Whether any of the action's keys or buttons is down (or was tapped since the last frame).</summary>
        public static bool Held(ControlAction a)
        {
            int i = (int)a;
            for (int s = 0; s < KeySlots; s++)
            {
                var k = keys[i, s];
                if (k != KeyCode.None && (Input.GetKey(k) || Input.GetKeyDown(k))) return true;
            }
            for (int s = 0; s < PadSlots; s++)
                if (pads[i, s] != NoButton && Input.GetButton(pads[i, s])) return true;
            return false;
        }

        /// <summary>Like <see cref="Held"/>, leaving out the keys and buttons the other action shares (Space for jump and hold).</summary>
        public static bool HeldExcept(ControlAction a, ControlAction other)
        {
            // Only the shared bindings drop out, not the whole action: by default HeldExcept(Hold,
            // Jump) ignores Space and South but still answers to both Shift keys and both
            // triggers.
            int i = (int)a, o = (int)other;
            for (int s = 0; s < KeySlots; s++)
            {
                var k = keys[i, s];
                if (k != KeyCode.None && !HasKey(o, k) && (Input.GetKey(k) || Input.GetKeyDown(k))) return true;
            }
            for (int s = 0; s < PadSlots; s++)
                if (pads[i, s] != NoButton && !HasPad(o, pads[i, s]) && Input.GetButton(pads[i, s])) return true;
            return false;
        }

        static bool HasKey(int a, KeyCode k)
        {
            for (int s = 0; s < KeySlots; s++) if (keys[a, s] == k) return true;
            return false;
        }

        static bool HasPad(int a, GamepadButton b)
        {
            for (int s = 0; s < PadSlots; s++) if (pads[a, s] == b) return true;
            return false;
        }

        /// <summary>One bit per key and button of the action that is down, so each source presses on its own.</summary>
        public static int Sources(ControlAction a)
        {
            // Key slots take bits 0 to 2 and pad slots bits 3 to 5. With the defaults, RightShift
            // and South down for Hold give 2 + 8 = 10.
            int i = (int)a, bits = 0;
            for (int s = 0; s < KeySlots; s++)
            {
                var k = keys[i, s];
                if (k != KeyCode.None && (Input.GetKey(k) || Input.GetKeyDown(k))) bits |= 1 << s;
            }
            for (int s = 0; s < PadSlots; s++)
                if (pads[i, s] != NoButton && Input.GetButton(pads[i, s])) bits |= 1 << (KeySlots + s);
            return bits;
        }

        public static void SetDefaults()
        {
            // Empties the slots first, because Set writes only those it is given and would leave
            // older bindings in the rest.
            for (int a = 0; a < Actions; a++)
            {
                for (int s = 0; s < KeySlots; s++) keys[a, s] = KeyCode.None;
                for (int s = 0; s < PadSlots; s++) pads[a, s] = NoButton;
            }
            // Set does not check for clashes, so a default added here must not repeat another
            // action's binding, or Apply would refuse the saved copy. Space and South may repeat
            // because MayShare allows Hold and Jump.
            Set(ControlAction.Hold, new[] { KeyCode.LeftShift, KeyCode.RightShift, KeyCode.Space }, GamepadButton.South, GamepadButton.RightTrigger, GamepadButton.LeftTrigger);
            Set(ControlAction.SteerLeft, new[] { KeyCode.A, KeyCode.LeftArrow }, GamepadButton.DpadLeft);
            Set(ControlAction.SteerRight, new[] { KeyCode.D, KeyCode.RightArrow }, GamepadButton.DpadRight);
            Set(ControlAction.Jump, new[] { KeyCode.W, KeyCode.UpArrow, KeyCode.Space }, GamepadButton.South, GamepadButton.DpadUp);
            Set(ControlAction.Slide, new[] { KeyCode.S, KeyCode.DownArrow }, GamepadButton.East, GamepadButton.DpadDown);
            Set(ControlAction.SideStepLeft, new[] { KeyCode.Q }, GamepadButton.LeftShoulder);
            Set(ControlAction.SideStepRight, new[] { KeyCode.E }, GamepadButton.RightShoulder);
            Set(ControlAction.Pause, new[] { KeyCode.P }, GamepadButton.Start);
            Set(ControlAction.Screenshot, new[] { KeyCode.F12 });
            Set(ControlAction.FullScreen, new[] { KeyCode.F11 });
            Publish();
        }

        static void Set(ControlAction a, KeyCode[] k, params GamepadButton[] p)
        {
            for (int s = 0; s < k.Length && s < KeySlots; s++) keys[(int)a, s] = k[s];
            for (int s = 0; s < p.Length && s < PadSlots; s++) pads[(int)a, s] = p[s];
        }

        // The window's keys are read below the game; hand them on.
        static void Publish()
        {
            // Only slot 0 of each action is handed on. An empty pause button goes over as Start,
            // while the keys go over as they are.
            SystemKeys.pause = keys[(int)ControlAction.Pause, 0];
            SystemKeys.pausePad = pads[(int)ControlAction.Pause, 0] == NoButton ? GamepadButton.Start : pads[(int)ControlAction.Pause, 0];
            SystemKeys.screenshot = keys[(int)ControlAction.Screenshot, 0];
            SystemKeys.fullScreen = keys[(int)ControlAction.FullScreen, 0];
        }

        static bool MayShare(ControlAction a, ControlAction b)
            => (a == ControlAction.Jump && b == ControlAction.Hold) || (a == ControlAction.Hold && b == ControlAction.Jump);

        /// <summary>The action other than <paramref name="a"/> that holds the key and may not share it, or Count.</summary>
        public static ControlAction KeyOwner(KeyCode k, ControlAction a)
        {
            // The first match in enum order wins: with the defaults, Space asked for Slide gives
            // Hold, and asked for Jump gives Count. An empty key would match another action's free
            // slot, so callers rule out None first.
            for (int i = 0; i < Actions; i++)
            {
                if (i == (int)a || MayShare(a, (ControlAction)i)) continue;
                for (int s = 0; s < KeySlots; s++) if (keys[i, s] == k) return (ControlAction)i;
            }
            return ControlAction.Count;
        }

        public static ControlAction PadOwner(GamepadButton b, ControlAction a)
        {
            for (int i = 0; i < Actions; i++)
            {
                if (i == (int)a || MayShare(a, (ControlAction)i)) continue;
                for (int s = 0; s < PadSlots; s++) if (pads[i, s] == b) return (ControlAction)i;
            }
            return ControlAction.Count;
        }

        /// <summary>
        /// Binds the key to the action's slot. Refused (false, and the clashing action named) for Escape, for a
        /// key another action holds, or for an empty key on the only key of pause, full screen or screenshot.
        /// A key already in another slot of the same action moves.
        /// </summary>
        public static bool TryBindKey(ControlAction a, int slot, KeyCode k, out ControlAction clash)
        {
            // Stays Count when the refusal is not a clash, so a caller can tell a bad slot or key
            // from one already taken.
            clash = ControlAction.Count;
            if (slot < 0 || slot >= KeySlots || a >= ControlAction.Count) return false;
            if (k == KeyCode.Escape || k < KeyCode.None || k >= KeyCode.Count) return false;
            // Relies on the enum order: Pause, Screenshot and FullScreen stand last before Count,
            // and an action added among them would fall under this rule too.
            if (k == KeyCode.None && slot == 0 && a >= ControlAction.Pause) return false;
            if (k != KeyCode.None && (clash = KeyOwner(k, a)) != ControlAction.Count) return false;
            // Comes after the last refusal, so a failed call changes nothing. Binding Space to
            // Jump's slot 0 turns the default W, UpArrow, Space into Space, UpArrow, empty; W is
            // dropped, not swapped.
            for (int s = 0; s < KeySlots; s++) if (s != slot && k != KeyCode.None && keys[(int)a, s] == k) keys[(int)a, s] = KeyCode.None;
            keys[(int)a, slot] = k;
            Publish();
            return true;
        }

        public static bool TryBindPad(ControlAction a, int slot, GamepadButton b, out ControlAction clash)
        {
            clash = ControlAction.Count;
            // NoButton passes as a request to clear the slot. Unlike a key, it is accepted in slot
            // 0 of Pause too, where Publish hands on Start instead.
            if (slot < 0 || slot >= PadSlots || a >= ControlAction.Count || b < 0 || b > NoButton) return false;
            if (b != NoButton && (clash = PadOwner(b, a)) != ControlAction.Count) return false;
            for (int s = 0; s < PadSlots; s++) if (s != slot && b != NoButton && pads[(int)a, s] == b) pads[(int)a, s] = NoButton;
            pads[(int)a, slot] = b;
            Publish();
            return true;
        }

        static string Path => DataFolder.File(FileName);

        public static void Save()
        {
            var sb = new StringBuilder("{\"bindings\":[");
            // Actions with nothing bound are written too, because Apply keeps the defaults for an
            // action the file does not name. Empty lists for Jump load back as unbound.
            for (int a = 0; a < Actions; a++)
            {
                if (a > 0) sb.Append(',');
                sb.Append("{\"action\":\"").Append((ControlAction)a).Append("\",\"keys\":[");
                bool first = true;
                for (int s = 0; s < KeySlots; s++)
                {
                    // Skipping empty slots closes up the rest on reload: empty, Q, empty is saved
                    // as one key and returns in slot 0.
                    if (keys[a, s] == KeyCode.None) continue;
                    sb.Append(first ? "" : ",").Append('"').Append(keys[a, s]).Append('"');
                    first = false;
                }
                sb.Append("],\"pad\":[");
                first = true;
                for (int s = 0; s < PadSlots; s++)
                {
                    if (pads[a, s] == NoButton) continue;
                    sb.Append(first ? "" : ",").Append('"').Append(pads[a, s]).Append('"');
                    first = false;
                }
                sb.Append("]}");
            }
            sb.Append("]}");
            DataFolder.Ensure();
            if (!AtomicFile.WriteAllText(Path, sb.ToString(), out string? error)) Debug.LogError("Couldn't save the controls to " + Path + ": " + error);
        }

        /// <summary>Reads the saved bindings; the defaults (logged) when the file is missing parts, broken or contradicts itself.</summary>
        public static void Load()
        {
            // With the defaults in first, a missing or unreadable file can simply return, and a
            // file naming only some actions leaves the others at their defaults.
            SetDefaults();
            if (!File.Exists(Path)) return;
            string? text = BoundedFile.ReadText(Path, 64 * 1024, out string? error);
            if (text is null) { Debug.LogWarning("Controls file " + Path + " " + error + "; using the default controls"); return; }
            if (!Apply(text, out string why))
            {
                // Apply writes entries as it goes, so a bad later entry leaves earlier ones in the
                // tables; this wipes them.
                SetDefaults();
                Debug.LogWarning("Controls file " + Path + ": " + why + "; using the default controls");
            }
        }

        /// <summary>Applies a saved document over the defaults; false with the reason when it cannot be used as a whole.</summary>
        public static bool Apply(string json, out string why)
        {
            // Entries are checked and written one by one, then the finished tables are searched
            // for clashes. On false the tables may be partly changed and are not published, so the
            // caller has to restore them, as Load does.
            why = "";
            try
            {
                using var doc = JsonDocument.Parse(json);
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bindings", out var list) || list.ValueKind != JsonValueKind.Array) { why = "no list of bindings"; return false; }
                foreach (var b in list.EnumerateArray())
                {
                    // TryParse also takes numbers: "3" reads as Jump, while "99" parses without
                    // matching a member, hence IsDefined. Count is itself a defined member and
                    // needs its own test.
                    if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("action", out var an) || an.ValueKind != JsonValueKind.String
                        || !Enum.TryParse(an.GetString(), false, out ControlAction a) || a >= ControlAction.Count || !Enum.IsDefined(a))
                    { why = "unknown action " + Excerpt(b); return false; }
                    // Collected apart from the tables, so an entry refused halfway leaves its
                    // action's row as it was. A missing list counts as empty.
                    var k = new KeyCode[KeySlots];
                    var p = new GamepadButton[PadSlots];
                    for (int s = 0; s < PadSlots; s++) p[s] = NoButton;
                    if (b.TryGetProperty("keys", out var kl) && kl.ValueKind == JsonValueKind.Array)
                    {
                        int s = 0;
                        foreach (var e in kl.EnumerateArray())
                        {
                            if (s >= KeySlots) { why = a + " has more than " + KeySlots + " keys"; return false; }
                            if (e.ValueKind != JsonValueKind.String || !Enum.TryParse(e.GetString(), false, out KeyCode kc) || !Enum.IsDefined(kc)
                                || kc <= KeyCode.None || kc >= KeyCode.Count || kc == KeyCode.Escape)
                            { why = a + " is bound to an unknown key " + e.GetRawText(); return false; }
                            k[s++] = kc;
                        }
                    }
                    if (b.TryGetProperty("pad", out var pl) && pl.ValueKind == JsonValueKind.Array)
                    {
                        int s = 0;
                        foreach (var e in pl.EnumerateArray())
                        {
                            if (s >= PadSlots) { why = a + " has more than " + PadSlots + " pad buttons"; return false; }
                            if (e.ValueKind != JsonValueKind.String || !Enum.TryParse(e.GetString(), false, out GamepadButton gb) || !Enum.IsDefined(gb) || gb >= NoButton)
                            { why = a + " is bound to an unknown pad button " + e.GetRawText(); return false; }
                            p[s++] = gb;
                        }
                    }
                    // Keys fill up from slot 0, so an empty first slot means the entry has no key
                    // at all.
                    if (a >= ControlAction.Pause && k[0] == KeyCode.None) { why = a + " has no key"; return false; }
                    // Empty slots are copied too, so the entry replaces the defaults instead of
                    // adding to them.
                    for (int s = 0; s < KeySlots; s++) keys[(int)a, s] = k[s];
                    for (int s = 0; s < PadSlots; s++) pads[(int)a, s] = p[s];
                }
            }
            catch (JsonException e) { why = "not valid JSON (" + e.Message + ")"; return false; }
            // Clashes are checked only now because they depend on the other entries and on actions
            // left out. A file giving Jump the key S without naming Slide fails, as Slide still
            // has its default S; if a later entry moves Slide to a free key, it passes.
            for (int a = 0; a < Actions; a++)
            {
                for (int s = 0; s < KeySlots; s++)
                    if (keys[a, s] != KeyCode.None && KeyOwner(keys[a, s], (ControlAction)a) is var o && o != ControlAction.Count)
                    { why = keys[a, s] + " is bound to both " + (ControlAction)a + " and " + o; return false; }
                for (int s = 0; s < PadSlots; s++)
                    if (pads[a, s] != NoButton && PadOwner(pads[a, s], (ControlAction)a) is var o && o != ControlAction.Count)
                    { why = pads[a, s] + " is bound to both " + (ControlAction)a + " and " + o; return false; }
            }
            Publish();
            return true;
        }

        static string Excerpt(JsonElement e)
        {
            // Keeps the logged reason short however long the bad entry is: at most 40 characters
            // and the dots.
            string s = e.GetRawText();
            return s.Length > 40 ? s.Substring(0, 40) + "..." : s;
        }
    }
}
