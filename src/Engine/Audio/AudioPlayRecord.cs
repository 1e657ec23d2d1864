using System.Numerics;

namespace Tovaro.Engine.Audio
{
    /// <summary>One start of a sound, as the play log keeps it.</summary>
    public struct AudioPlayRecord
    {
        public string clip;
        public string source;
        /// <summary>Mixer group path, or "" when the source goes straight to the output.</summary>
        public string group;
        /// <summary>Real seconds since start-up.</summary>
        public float time;
        public float volume, pitch, spatialBlend;
        public bool loop, oneShot;
        public Vector3 position;

        public override string ToString() => clip + " on " + source + (group.Length > 0 ? " → " + group : "") + " at " + time.ToString("F2");
    }
}
