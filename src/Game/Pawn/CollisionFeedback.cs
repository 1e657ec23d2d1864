using System;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>What a physics prop gives back for a hit within an impact range: a sound, an effect and a shake.</summary>
    public class CollisionFeedback
    {
        /// <summary>A label only.</summary>
        public string Name = "";
        public float minImpact;
        public float maxImpact = 5f;
        public AudioClip[] sounds = Array.Empty<AudioClip>();
        public float volume = 1f;
        public float randomPitch;
        /// <summary>Effect templates (each with a GameEffect); one is shown from the effect pool.</summary>
        public Prefab[] effects = Array.Empty<Prefab>();
        public bool alignEffectToSurface;
        public ImpactVibration vibrationType;

        /// <summary>A set with both limits at 0 or below takes any impact; otherwise the impact lies strictly between them.</summary>
        public bool ImpactForceWithinRange(float impact)
            => (minImpact <= 0f && maxImpact <= 0f) || (impact > minImpact && impact < maxImpact);
    }
}
