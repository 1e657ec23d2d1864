using System.Collections;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Base of every pickup: shown, hidden or collected. Only the player collects; a collected item
    /// flies into the player, shrinking, and then switches itself off.
    /// </summary>
    public class Item : Behaviour, ITriggerable
    {
        public Collider? collider;
        public Animator? animator;
        public GameObject? visuals;
        public Prefab? collectEffect;
        public GameEvent? collectEvent;
        public Pawn? collectorPawn;
        public bool collected, hidden;
        public float collectionUnblockTime;

        /// <summary>Whether a collect now would go through: not taken, not hidden, not blocked for a while.</summary>
        public bool CanBeCollected => !collected && !hidden && Time.time >= collectionUnblockTime;

        public virtual void Enter(Pawn pawn)
        {
            collectorPawn = pawn;
            if (pawn.isPlayer) Collect();
        }

        public virtual void Stay(Pawn pawn) { }

        public virtual void Exit(Pawn pawn) { }

        public override void OnEnable() { }

        public virtual void Collect()
        {
            if (!CanBeCollected) return;
            collected = true;
            if (collider is not null) collider.enabled = false;
            StartSequence(CollectSequence());
            if (collectEffect is not null) EffectPool.Play(collectEffect, transform.position, Quaternion.Identity);
            collectEvent?.Raise();
        }

        IEnumerator CollectSequence()
        {
            var t = transform;
            Vector3 startPosition = t.position, startScale = t.localScale;
            float k = 0f;
            while (k < 1f)
            {
                k += Time.deltaTime / 0.2f;
                float c = Mathf.Clamp01(k);
                var target = collectorPawn is not null && collectorPawn.IsAlive() ? collectorPawn.transform.position
                    : Player.instance is { } p ? p.transform.position : startPosition;
                t.position = Vector3.Lerp(startPosition, target, c);
                t.localScale = Vector3.Lerp(startScale, Vector3.Zero, c);
                yield return null;
            }
            gameObject.SetActive(false);
        }

        public virtual void Show(bool animate)
        {
            hidden = false;
            if (collider is not null) collider.enabled = true;
            if (animator is not null) animator.enabled = true;
            // The look is switched on either way: a clip cannot switch an object on, it only grows it from nothing.
            visuals?.SetActive(true);
            if (animate) animator?.SetTrigger(AnimHash.SHOW);
        }

        public virtual void Hide(bool animate)
        {
            hidden = true;
            if (collider is not null) collider.enabled = false;
            if (animate)
            {
                if (animator is not null)
                {
                    animator.enabled = true;
                    animator.SetTrigger(AnimHash.HIDE);
                }
                else visuals?.SetActive(false);
                return;
            }
            if (animator is not null) animator.enabled = false;
            visuals?.SetActive(false);
        }

        /// <summary>Shows or hides the item for what the player has now; also bound to game events in content.</summary>
        public virtual void CheckAvailability() { }

        public void SetUncollectableFor(float seconds) => collectionUnblockTime = Time.time + seconds;
    }
}
