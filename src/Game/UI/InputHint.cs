using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>A localized line that names the controls of the device the player last used (pointer, keyboard, pad).</summary>
    public sealed class InputHint : Behaviour
    {
        public LocalizedText? text;
        /// <summary>The line's key per device, in the order of <see cref="InputDevice"/>.</summary>
        public string[] keys = { "hint", "hint_keys", "hint_pad" };

        InputDevice shownDevice = (InputDevice)(-1);

        public override void Update()
        {
            var device = Input.lastDevice;
            if (device == shownDevice || text is null) return;
            int i = (int)device;
            if (i < 0 || i >= keys.Length) return;
            shownDevice = device;
            text.key = keys[i];
            // Before the table arrives, its arrival fills the label with the key set here.
            var m = LocalizationManager.Instance;
            if (m != null && m.tableLoaded) text.UpdateText();
        }
    }
}
