/*
 * Carries one sound request from a caller to ObjectPooling.GetAudioObject, which takes a free
 * sound object, or makes one, and passes this to its Initialize; the constructors store the values
 * as given.
 */
using System.Numerics;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Services
{
    /// <summary>A request for a sound object: the sound record, flat-to-3D blend and loop.</summary>
    public class PooledObjectAudioSettings : PooledObject.PooledObjectSettings
    {
        public GameSound.AudioSettings audioSettings;
        public float spatialBlend;
        public bool loop;

        public PooledObjectAudioSettings(Vector3 position, bool enabled, float spatialBlend, bool loop, GameSound.AudioSettings audioSettings)
            : base(position, enabled)
        {
            this.spatialBlend = spatialBlend;
            this.loop = loop;
            this.audioSettings = audioSettings;
        }

        /// <summary>
        /// For a sound with no place of its own: the position becomes Vector3.Zero, the world
        /// origin.
        /// </summary>
        public PooledObjectAudioSettings(bool enabled, float spatialBlend, bool loop, GameSound.AudioSettings audioSettings)
            : this(Vector3.Zero, enabled, spatialBlend, loop, audioSettings) { }
    }
}
