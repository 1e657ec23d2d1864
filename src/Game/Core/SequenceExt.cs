using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>The stop-and-clear idiom for a kept sequence handle.</summary>
    public static class SequenceExt
    {
        /// <summary>Stops the sequence on its owner at once and clears the handle; an empty handle does nothing.</summary>
        public static void Stop(ref Sequence? handle, Behaviour owner)
        {
            if (handle is null) return;
            owner.StopSequence(handle);
            handle = null;
        }
    }
}
