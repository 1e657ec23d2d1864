using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A place in a track piece that a pawn can shoot its rope at: a point or a bar, to swing under or to be
    /// pulled to. Knows who holds it and lights up when the player's next grab would take it.
    /// </summary>
    public class GrabPoint : Behaviour
    {
        public const string HIGHLIGHT_KEYWORD = "HIGHLIGHTABLE";

        public GrabShape grabShape;
        public GrabPointType type;
        public Transform? pointA, pointB;
        public float swingSpeed = 30f;
        public bool allowAutoRelease = true;
        /// <summary>Rope length to reel in to on a pull-towards point; 0 hangs the pawn 1 above the point.</summary>
        public float pullTowardsDistance;
        public bool jumpAfterPullingForward = true;
        /// <summary>Launch velocity after a pull, in path space.</summary>
        public Vector3 pullTowardsJumpVelocity = new Vector3(0f, 20f, 40f);
        public bool useDefaultRope = true;
        public float ropeSpring = 60f;
        public float ropeDamper = 40f;
        public InteractibleMaterialSlot[] materialSlots = System.Array.Empty<InteractibleMaterialSlot>();
        /// <summary>Game time before which the point cannot be grabbed again by the pawn that let go of it last.</summary>
        public float timeToGrab;
        /// <summary>The pawn that let go of the point last: another racer is not kept off the point by its release.</summary>
        public Pawn? releasedBy;

        /// <summary>Whether the pawn must still wait after a release before taking the point again.</summary>
        public bool HeldOffFor(Pawn pawn, float now) => now < timeToGrab && ReferenceEquals(releasedBy, pawn);
        public float pathPosition;
        public bool highlighted;
        public readonly List<Material> highlightMaterials = new List<Material>(2);

        public bool IsBusy { get; private set; }
        public Pawn? AttachedPawn { get; private set; }
        public Pattern? pattern { get; private set; }

        Sequence? highlightSequence;

        /// <summary>Called by the level generator once the level path exists.</summary>
        public void Setup(Pattern pattern)
        {
            this.pattern = pattern;
            var path = LevelPath.instance;
            if (path is not null && path.GetMaxPos() > 0f)
                pathPosition = path.FindClosestPoint(transform.position, 0, -1, 8);
            for (int i = 0; i < materialSlots.Length; i++)
            {
                var slot = materialSlots[i];
                if (slot?.renderer is null) continue;
                var mats = slot.renderer.sharedMaterials;
                if (slot.index >= 0 && slot.index < mats.Length) slot.normalMaterial = mats[slot.index];
            }
        }

        public Vector3 GetGrabPosition(Vector3 position)
        {
            if (grabShape == GrabShape.Line && pointA is not null && pointB is not null)
                return NearestOnSegment(pointA.position, pointB.position, position);
            return transform.position;
        }

        internal static Vector3 NearestOnSegment(Vector3 a, Vector3 b, Vector3 p)
        {
            Vector3 ab = b - a;
            float len2 = ab.LengthSquared();
            if (len2 <= 0f) return a;
            float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
            return a + ab * t;
        }

        /// <summary>A bar has room along it for several racers at once; a point holds one.</summary>
        public bool IsShared => grabShape == GrabShape.Line;

        int holders;

        public void PawnAttached(Pawn pawn)
        {
            if (IsShared) holders++;
            else if (IsBusy) PawnDetached(true);
            IsBusy = true;
            AttachedPawn = pawn;
        }

        /// <summary>The pawn let go by itself: a point is free again, a bar once the last racer on it has let go.</summary>
        public void PawnReleased(Pawn pawn)
        {
            if (!IsShared)
            {
                PawnDetached(false);
                return;
            }
            holders = holders > 0 ? holders - 1 : 0;
            IsBusy = holders > 0;
            if (!IsBusy || ReferenceEquals(AttachedPawn, pawn)) AttachedPawn = null;
        }

        public void PawnDetached(bool forced)
        {
            var held = AttachedPawn;
            // A holder removed from the race (destroyed) just frees the point.
            if (held is not null && held.IsAlive() && held.physics.swingingSystem.swinging) held.physics.swingingSystem.StopSwinging(forced);
            IsBusy = false;
            AttachedPawn = null;
        }

        /// <summary>The player may always take a point (knocking off an opponent); an opponent only a free one, or a bar.</summary>
        public bool PawnCanAttachToPoint(Pawn pawn) => pawn.isPlayer || !IsBusy || IsShared;

        public void Highlight()
        {
            if (highlighted) return;
            highlighted = true;
            highlightMaterials.Clear();
            for (int i = 0; i < materialSlots.Length; i++)
            {
                var slot = materialSlots[i];
                if (slot?.renderer is null || slot.normalMaterial is null) continue;
                var copy = new Material(slot.normalMaterial);
                copy.EnableKeyword(HIGHLIGHT_KEYWORD);
                copy.SetFloat(ShaderHash.HIGHLIGHT_AMOUNT, 0f);
                slot.highlightMaterial = copy;
                SetSlotMaterial(slot, copy);
                highlightMaterials.Add(copy);
            }
            SequenceExt.Stop(ref highlightSequence, this);
            if (isActiveAndEnabled) highlightSequence = StartSequence(HighlightSequence());
            else SetHighlightAmount(1f);
        }

        public void Dehighlight()
        {
            if (!highlighted) return;
            highlighted = false;
            SequenceExt.Stop(ref highlightSequence, this);
            for (int i = 0; i < materialSlots.Length; i++)
            {
                var slot = materialSlots[i];
                if (slot?.renderer is null || slot.highlightMaterial is null) continue;
                if (slot.normalMaterial is not null) SetSlotMaterial(slot, slot.normalMaterial);
                Destroy(slot.highlightMaterial);
                slot.highlightMaterial = null;
            }
            highlightMaterials.Clear();
        }

        IEnumerator HighlightSequence()
        {
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / 0.2f;
                SetHighlightAmount(Curves.easeOut(t));
                yield return null;
            }
            highlightSequence = null;
        }

        void SetHighlightAmount(float amount)
        {
            for (int i = 0; i < highlightMaterials.Count; i++) highlightMaterials[i].SetFloat(ShaderHash.HIGHLIGHT_AMOUNT, amount);
        }

        static void SetSlotMaterial(InteractibleMaterialSlot slot, Material material)
        {
            var r = slot.renderer!;
            var mats = r.sharedMaterials;
            if (slot.index < 0 || slot.index >= mats.Length) return;
            mats[slot.index] = material;
            r.sharedMaterials = mats;
        }

        public override void OnDestroy()
        {
            if (highlighted) Dehighlight();
        }
    }
}
