using System;

namespace Tovaro.Engine.UI
{
    /// <summary>Keys and pad buttons that press a button wherever the focus is, while the button can be reached.</summary>
    [Flags]
    public enum ButtonShortcut
    {
        None = 0,
        /// <summary>Esc or pad B: go back, close, or pause a run.</summary>
        Back = 1,
        /// <summary>P or pad Start: pause and resume.</summary>
        Pause = 2,
        /// <summary>The window losing focus or a pad going away: only ever pauses, never resumes.</summary>
        Suspend = 4,
    }
}
