namespace Tovaro.Engine.Audio
{
    /// <summary>
    /// The most recent sound starts, oldest first, in a fixed ring so that recording costs no
    /// allocation: what tests and the debug overlay read to know what played.
    /// </summary>
    public sealed class AudioPlayLog
    {
        readonly AudioPlayRecord[] ring;
        int start, count;
        /// <summary>Starts recorded since the last Clear, including those that fell out of the ring.</summary>
        public int total { get; private set; }

        public AudioPlayLog(int capacity) { ring = new AudioPlayRecord[capacity]; }

        public int Count => count;
        public AudioPlayRecord this[int i] => ring[(start + i) % ring.Length];

        internal void Add(in AudioPlayRecord r)
        {
            total++;
            if (count < ring.Length) { ring[(start + count) % ring.Length] = r; count++; return; }
            ring[start] = r;
            start = (start + 1) % ring.Length;
        }

        public void Clear() { start = count = 0; total = 0; }

        /// <summary>How many kept records name this clip.</summary>
        public int CountOf(string clipName)
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (this[i].clip == clipName) n++;
            return n;
        }

        public bool Contains(string clipName) => CountOf(clipName) > 0;
    }
}
