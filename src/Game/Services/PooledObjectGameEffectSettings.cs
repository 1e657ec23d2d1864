using System.Numerics;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Services
{
    /// <summary>A request for an effect object built from particle templates: its lifetime, the templates and which way it faces.</summary>
    public class PooledObjectGameEffectSettings : PooledObject.PooledObjectSettings
    {
        public GameEffect.GameEffectSettings gameEffectSettings;
        public Quaternion rotation;

        public PooledObjectGameEffectSettings(Vector3 position, bool enabled, Quaternion rotation, GameEffect.GameEffectSettings gameEffectSettings)
            : base(position, enabled)
        {
            this.rotation = rotation;
            this.gameEffectSettings = gameEffectSettings;
        }

        public PooledObjectGameEffectSettings(bool enabled, Quaternion rotation, GameEffect.GameEffectSettings gameEffectSettings)
            : this(Vector3.Zero, enabled, rotation, gameEffectSettings) { }
    }
}
