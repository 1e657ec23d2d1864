/*
 * Turns the speed of a collision into sound, a pooled effect and haptics. Awake looks up the body
 * and collider, then sets the body's spin limit and may put it to sleep. From there
 * OnCollisionEnter drives the work: it measures the impact, walks collisionSets in order and hands
 * the first match to Feedback. No state is kept between collisions.
 */
using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A physics prop that answers hits: the first feedback set whose impact range takes the hit plays its sound
    /// and effect at the contact point and shakes the phone, once per collision.
    /// </summary>
    public class ExtendedRigidbody : Behaviour
    {
        public bool sleeping;
        public float maxAngularVelocity = 60f;
        public CollisionFeedback[] collisionSets = Array.Empty<CollisionFeedback>();
        public Rigidbody? rigidbody;
        public Collider? collider;

        public override void Awake()
        {
            rigidbody = GetComponent<Rigidbody>();
            collider = GetComponent<Collider>();
            if (rigidbody is null) return;
            rigidbody.maxAngularVelocity = maxAngularVelocity;
            if (sleeping) rigidbody.Sleep();
        }

        public override void OnCollisionEnter(Collision collision)
        {
            // One impact for the whole collision: the first set that takes it plays at the first contact.
            if (collision.contactCount == 0) return;
            // Relative speed alone, without mass, so a light and a heavy prop hit at the same
            // speed select alike.
            float impact = collision.relativeVelocity.Length();
            for (int i = 0; i < collisionSets.Length; i++)
            {
                var set = collisionSets[i];
                // Array order decides where ranges overlap: if two sets both accept an impact of
                // 7, the one at the lower index plays. Null slots are skipped, and an impact that
                // no set accepts gives no feedback.
                if (set is null || !set.ImpactForceWithinRange(impact)) continue;
                Feedback(set, collision.GetContact(0), impact);
                return;
            }
        }

        static void Feedback(CollisionFeedback set, ContactPoint contact, float impact)
        {
            if (set.sounds.Length > 0)
            {
                var clip = set.sounds[Random.Range(0, set.sounds.Length)];
                var sound = Audio.PlayClipAt(clip, contact.point, null, impact * set.volume, 1f, 1f, true, false, null);
                if (sound?.source is { } source)
                {
                    // Random.value from 0 to 1 becomes -1 to 1, so a randomPitch of 0.1 gives a
                    // pitch between 0.9 and 1.1.
                    source.pitch = 1f + set.randomPitch * (2f * Random.value - 1f);
                    source.minDistance = 4f;
                }
            }
            if (set.effects.Length > 0)
            {
                var template = set.effects[Random.Range(0, set.effects.Length)];
                var effect = template is null ? null : ObjectPooling.Instance?.GetEffectObject(template, contact.point, Quaternion.Identity);
                if (effect is not null && set.alignEffectToSurface)
                {
                    Vector3 n = contact.normal, f = effect.transform.forward;
                    // Flattens the effect's forward onto the surface, with the normal as up. When
                    // forward runs nearly along the normal, too little is left to look along, so
                    // the effect keeps its rotation.
                    Vector3 along = f - Vector3.Dot(f, n) * n;
                    if (along.Length() > 0.02f) effect.transform.rotation = Quat.LookRotation(along, n);
                }
            }
            switch (set.vibrationType)
            {
                case ImpactVibration.Large: Vibration.Haptic(HapticTypes.HeavyImpact); break;
                case ImpactVibration.Medium: Vibration.Haptic(HapticTypes.MediumImpact); break;
                case ImpactVibration.Small: Vibration.Haptic(HapticTypes.LightImpact); break;
            }
        }
    }
}
