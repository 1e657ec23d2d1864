namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// Tells when a sound output has gone (unplugged, taken by another program): it asks for no
    /// sound for a span of real time while it is being polled. A long frame alone does not count,
    /// since the output asks for sound again as soon as it is polled after one.
    /// </summary>
    public sealed class OutputWatchdog
    {
        /// <summary>Seconds without a request, while polled, after which the output counts as gone.</summary>
        public const float Timeout = 2f;
        float lastRequest = -1f;

        /// <summary>Called each poll with whether the output asked for sound; true once it counts as gone.</summary>
        public bool Gone(bool requested, float now)
        {
            if (requested || lastRequest < 0f || now < lastRequest) { lastRequest = now; return false; }
            return now - lastRequest > Timeout;
        }
    }
}
