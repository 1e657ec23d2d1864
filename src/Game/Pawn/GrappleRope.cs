using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The drawn rope from the pawn's hand (or hook) to the grab anchor: a chain of verlet points pulled
    /// much shorter than the real rope, blended toward a straight line as the rope goes taut. Visual only;
    /// the swing itself hangs on a spring joint.
    /// </summary>
    public class GrappleRope : Behaviour
    {
        public AudioGroup? grappleSound;
        public LineRenderer? lineRenderer;
        public int pointCount = 20;

        public Pawn? pawn { get; private set; }
        public readonly List<VerletPoint> ropePoints = new List<VerletPoint>(20);
        public readonly List<VerletStick> ropeSticks = new List<VerletStick>(19);
        public VerletPoint? firstRopePoint, lastRopePoint;
        public bool visible;
        /// <summary>The far end: flies from the hand to the anchor, then follows the anchor.</summary>
        public Vector3 ropeEndPoint;
        /// <summary>How far the straight-line blend has faded in, 0 to 1.</summary>
        public float tensionMultiplier;

        Sequence? shootSequence, tensionSequence;
        readonly WaitSeconds tensionDelay = new WaitSeconds(0f);
        readonly System.Action<Camera> redrawForCamera;

        public GrappleRope() { redrawForCamera = RedrawForCamera; }

        public override void OnEnable() => Camera.onPreCull += redrawForCamera;
        public override void OnDisable() => Camera.onPreCull -= redrawForCamera;

        public void Setup(Pawn pawn)
        {
            this.pawn = pawn;
            Hide();
        }

        public void Hide()
        {
            visible = false;
            if (lineRenderer is not null) lineRenderer.enabled = false;
        }

        public void Shoot()
        {
            if (visible || pawn is null) return;
            visible = true;
            Vector3 g = HandPoint();
            ropeEndPoint = g;
            ConstructRope(g, AnchorPosition());
            var line = lineRenderer;
            if (line is not null)
            {
                line.positionCount = ropePoints.Count;
                for (int i = 0; i < ropePoints.Count; i++) line.SetPosition(i, ropePoints[i].position);
                line.enabled = true;
            }
            UpdateRope();
            var audio = pawn.audio;
            if (grappleSound is not null && audio is not null && audio.abilitySource is not null) audio.Play(audio.abilitySource, grappleSound);

            SequenceExt.Stop(ref shootSequence, this);
            SequenceExt.Stop(ref tensionSequence, this);
            if (!isActiveAndEnabled)
            {
                // No host for the animation: show the rope at full reach at once.
                ropeEndPoint = AnchorPosition();
                tensionMultiplier = 1f;
                return;
            }
            shootSequence = StartSequence(ShootSequence());
            bool pulling = pawn.physics.swingingSystem.pullingTowardsGrapple;
            tensionSequence = StartSequence(TensionSequence(pulling ? 0f : 0.5f, 0.5f));
        }

        void ConstructRope(Vector3 g, Vector3 anchor)
        {
            ropePoints.Clear();
            ropeSticks.Clear();
            // The line needs two ends at least; fewer would also divide by zero below.
            int n = pointCount < 2 ? 2 : pointCount;
            Vector3 quarter = g + (anchor - g) * 0.25f;
            for (int i = 0; i < n; i++) ropePoints.Add(new VerletPoint(Vector3.Lerp(g, quarter, i / (float)(n - 1))));
            for (int i = 0; i < n - 1; i++) ropeSticks.Add(new VerletStick(ropePoints[i], ropePoints[i + 1], 0.5f, 0.5f));
            firstRopePoint = ropePoints[0];
            lastRopePoint = ropePoints[n - 1];
        }

        IEnumerator ShootSequence()
        {
            float t = 0.25f;
            while (t < 1f)
            {
                t += Time.deltaTime / 0.1f;
                ropeEndPoint = Vector3.Lerp(HandPoint(), AnchorPosition(), t < 1f ? t : 1f);
                yield return null;
            }
            while (true)
            {
                ropeEndPoint = AnchorPosition();
                yield return null;
            }
        }

        IEnumerator TensionSequence(float delay, float duration)
        {
            tensionMultiplier = 0f;
            if (delay > 0f)
            {
                tensionDelay.seconds = delay;
                yield return tensionDelay;
            }
            while (tensionMultiplier < 1f)
            {
                tensionMultiplier += Time.deltaTime / duration;
                if (tensionMultiplier >= 1f) break;
                yield return null;
            }
            tensionMultiplier = 1f;
            tensionSequence = null;
        }

        /// <summary>One step of the chain, then the drawn line; called by the pawn graphics every fixed step.</summary>
        public void UpdateRope()
        {
            if (!visible || pawn is null || ropePoints.Count < 2) return;
            float L = pawn.physics.swingingSystem.ropeLength;
            int n = ropePoints.Count;
            Vector3 g = HandPoint();

            for (int i = 0; i < n; i++) ropePoints[i].Update();
            float stickLength = L / n * 0.05f;
            for (int i = 0; i < ropeSticks.Count; i++)
            {
                var s = ropeSticks[i];
                s.length = stickLength;
                s.Update();
            }
            ropePoints[0].SetPosition(g);
            ropePoints[n - 1].SetPosition(ropeEndPoint);
            Draw(g);
        }

        /// <summary>The drawn line: the chain, blended toward the straight hand-to-end line by tautness and tension.</summary>
        void Draw(Vector3 g)
        {
            var line = lineRenderer;
            if (line is null || pawn is null) return;
            var swing = pawn.physics.swingingSystem;
            float L = swing.ropeLength;
            float k = swing.pullingTowardsGrapple ? 1f : Mathf.InverseLerp(0.5f * L, L, Vector3.Distance(g, ropeEndPoint));
            float blend = k * tensionMultiplier;
            int count = line.positionCount < ropePoints.Count ? line.positionCount : ropePoints.Count;
            for (int i = 0; i < count; i++)
            {
                Vector3 straight = Vector3.Lerp(g, ropeEndPoint, count > 1 ? i / (float)(count - 1) : 0f);
                Vector3 p = i == 0 ? g : ropePoints[i].position;
                line.SetPosition(i, Vector3.Lerp(p, straight, blend));
            }
        }

        // The chain steps with physics, but the hand has moved on by the time a frame is drawn: the line is
        // drawn again from where the hand is now, so the rope never hangs off beside it.
        void RedrawForCamera(Camera camera)
        {
            if (visible && pawn is not null && ropePoints.Count >= 2) Draw(HandPoint());
        }

        Vector3 HandPoint()
        {
            var p = pawn!;
            var skin = p.graphics.currentPawnSkin;
            return skin is not null ? skin.GetGrapplePointPosition() : p.transform.position;
        }

        Vector3 AnchorPosition() => pawn!.physics.swingingSystem.grabAnchor.position;
    }
}
