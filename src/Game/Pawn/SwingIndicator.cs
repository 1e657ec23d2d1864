/*
 * Keeps a gauge aimed at the player every frame and fades it out on request. Awake collects the
 * materials and the trail's base colour, which LateUpdate then uses to set the bulge angle, the
 * trail's place and its opacity. Disappear runs a single timed sequence that shrinks and fades the
 * gauge and finally deactivates the object.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The distance finisher's swing gauge: a bulge that points at the swinging player and a trail from the
    /// player's chest that shows up as the swing gathers speed.
    /// </summary>
    public class SwingIndicator : Behaviour
    {

        /// <summary>
        /// Tilt in degrees about X, applied once in Awake; LateUpdate reads the tilt back from the
        /// transform, not from here.
        /// </summary>
        public float angle = -45f;
        public Transform? contentTransform;
        public Renderer? renderer;
        public TrailRenderer? playerTrail;
        public Vector2 angleVec { get; private set; }

        Material? material, trailMaterial;
        /// <summary>
        /// The colour as first found; only its alpha is replaced each frame, so the tint survives.
        /// </summary>
        Color trailColor;
        Sequence? fadeSequence;

        public override void Awake()
        {
            if (contentTransform is not null) contentTransform.localRotation = Quat.Euler(angle, 0f, 0f);
            if (renderer is not null) material = renderer.material;
            if (playerTrail is not null)
            {
                trailMaterial = playerTrail.material;
                trailColor = trailMaterial.GetColor(ShaderHash.COLOR);
            }
        }

        public override void LateUpdate()
        {
            var player = Player.instance;
            if (player is null) return;
            Vector3 d = player.transform.position - transform.position;
            // Flattens the offset to the plane of forward and up, ignoring sideways distance. A
            // player level and ahead gives 0 degrees, one straight below gives -90, before the
            // tilt is added.
            angleVec = new Vector2(Vector3.Dot(transform.forward, d), Vector3.Dot(Vec3.up, d));
            float tilt = contentTransform is not null ? contentTransform.localEulerAngles.X : 0f;
            material?.SetFloat(ShaderHash.BULGE_ANGLE, Mathf.Atan2(angleVec.Y, angleVec.X) * Mathf.Rad2Deg + tilt);

            var chest = player.graphics.currentPawnSkin?.bones.chest;
            if (playerTrail is not null && chest is not null) playerTrail.transform.position = chest.position;
            if (trailMaterial is not null)
            {
                var rb = player.physics.rigidbody;
                float speed = rb is not null ? rb.velocity.Length() : 0f;
                var c = trailColor;
                // Invisible up to speed 15, half opaque at 25 and full at 35; without a rigidbody
                // the speed counts as 0.
                c.a = Mathf.InverseLerp(15f, 35f, speed);
                trailMaterial.SetColor(ShaderHash.COLOR, c);
            }
        }

        public void Disappear()
        {
            // Stops a fade already under way, so two sequences never fight over scale and alpha.
            SequenceExt.Stop(ref fadeSequence, this);
            if (!isActiveAndEnabled) return;
            fadeSequence = StartSequence(DisappearSequence());
        }

        IEnumerator DisappearSequence()
        {
            // Starting from the current scale and alpha lets a restarted fade go on without a
            // jump.
            Vector3 startScale = transform.localScale;
            float startAlpha = material is not null ? material.GetColor(ShaderHash.COLOR).a : 1f;
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime / 0.3f;
                float s = 1f - Curves.smooth(t);
                transform.localScale = startScale * s;
                if (material is not null)
                {
                    var c = material.GetColor(ShaderHash.COLOR);
                    c.a = startAlpha * s;
                    material.SetColor(ShaderHash.COLOR, c);
                }
                yield return null;
            }
            // Cleared before deactivating, so a later Disappear doesn't try to stop a finished
            // sequence.
            fadeSequence = null;
            gameObject.SetActive(false);
        }
    }
}
