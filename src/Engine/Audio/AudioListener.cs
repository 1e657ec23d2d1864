using Tovaro.Engine.Core;

namespace Tovaro.Engine.Audio
{
    /// <summary>The ears of the scene, usually on the main camera. Static volume and pause act on every source.</summary>
    public sealed class AudioListener : Behaviour
    {
        static float _volume = 1f;
        /// <summary>Master output gain, 0..1.</summary>
        public static float volume
        {
            get => _volume;
            set => _volume = value < 0f ? 0f : value > 1f ? 1f : value;
        }

        /// <summary>While set, sources hold their place except those that ignore the listener pause.</summary>
        public static bool pause;

        /// <summary>The enabled listener last turned on, or none.</summary>
        public static AudioListener? current { get; private set; }

        public override void OnEnable()
        {
            if (current is not null && current != this)
                Debug.LogWarning("There are two audio listeners in the scene; '" + gameObject.name + "' is used");
            current = this;
        }

        public override void OnDisable()
        {
            if (ReferenceEquals(current, this)) current = null;
        }

        internal static void ResetStatics()
        {
            _volume = 1f;
            pause = false;
            current = null;
        }
    }
}
