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
        readonly CollectFlight flight;

        public Item() { flight = new CollectFlight(this); }

        /// <summary>Whether a collect now would go through: not taken, not hidden, not blocked for a while.</summary>
        public bool CanBeCollected => !collected && !hidden && Time.time >= collectionUnblockTime;

        public virtual void Enter(Pawn pawn)
        {
            collectorPawn = pawn;
            if (pawn.isPlayer) Collect();
        }

        public virtual void Stay(Pawn pawn) { }

        public virtual void Exit(Pawn pawn) { }

        /// <summary>Copies of the collect effect made with the level: gems are often taken faster than one plays out.</summary>
        const int PrewarmedEffects = 16;

        public override void Awake()
        {
            if (collectEffect is not null) EffectPool.Prewarm(collectEffect, PrewarmedEffects);
        }

        public override void OnEnable() { }

        public virtual void Collect()
        {
            if (!CanBeCollected) return;
            collected = true;
            if (collider is not null) collider.enabled = false;
            StartSequence(flight);
            if (collectEffect is not null) EffectPool.Play(collectEffect, transform.position, Quaternion.Identity);
            collectEvent?.Raise();
        }

        /// <summary>The flight into the collector, kept per item so that collecting allocates nothing.</summary>
        sealed class CollectFlight : Routine
        {
            readonly Item item;
            Vector3 startPosition, startScale;
            float k;

            public CollectFlight(Item item) { this.item = item; }

            protected override void Begin()
            {
                var t = item.transform;
                startPosition = t.position;
                startScale = t.localScale;
                k = 0f;
            }

            protected override bool Next(int resume)
            {
                if (k >= 1f)
                {
                    item.gameObject.SetActive(false);
                    return false;
                }
                k += Time.deltaTime / 0.2f;
                float c = Mathf.Clamp01(k);
                var collector = item.collectorPawn;
                var target = collector is not null && collector.IsAlive() ? collector.transform.position
                    : Player.instance is { } p ? p.transform.position : startPosition;
                var t = item.transform;
                t.position = Vector3.Lerp(startPosition, target, c);
                t.localScale = Vector3.Lerp(startScale, Vector3.Zero, c);
                return true;
            }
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
