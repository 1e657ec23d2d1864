using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>The player's blob shadow: fades and shrinks with the height above the ground, hidden while swimming.</summary>
    public class PlayerGraphics : PawnComponent
    {
        public Transform? shadowTransform;
        public Renderer? shadowRenderer;
        public Material? shadowMaterial;
        public Color shadowColor;
        public float shadowAlpha;
        /// <summary>A blob shadow draws its own disc: its opacity and radius stand in for the material's alpha and the scale.</summary>
        float blobRadius;

        public override void Setup(Tovaro.Game.Pawn.Pawn pawn)
        {
            base.Setup(pawn);
            if (shadowRenderer is BlobShadow blob)
            {
                shadowAlpha = blob.opacity;
                blobRadius = blob.radius;
                // Kept at the ground by this component, so its own height fade never sets in.
                blob.maxHeight = float.PositiveInfinity;
                return;
            }
            if (shadowRenderer is null) return;
            shadowMaterial = shadowRenderer.material;
            shadowColor = shadowMaterial.color;
            shadowAlpha = shadowColor.a;
        }

        public void PhysicsStateSet(PhysicsState state)
        {
            // The player's first state is set on its first frame, which may come before it is spawned and set up.
            if (shadowTransform is null || pawn is null) return;
            var m = pawn.mountableSystem;
            bool jetSki = m.isMounted && m.currentMountable is not null && m.currentMountable.mountableType == AnimHash.VehicleId.JetSki;
            shadowTransform.gameObject.SetActive(state != PhysicsState.Swimming && !jetSki);
        }

        public void FixedUpdate()
        {
            var shadow = shadowTransform;
            if (shadow is null || pawn is null) return;
            var belly = pawn.graphics.currentPawnSkin?.bones.belly;
            var blob = shadowRenderer as BlobShadow;
            if (!shadow.gameObject.activeSelf || belly is null || (blob is null && shadowMaterial is null)) return;
            var ph = pawn.physics;
            Vector3 b = belly.position;
            float h = b.Y - ph.groundPoint.Y;
            float k = Mathf.Clamp((5f - h) / 5f, 0f, 1f);
            float size = 0.3f + 0.7f * k;
            if (blob is not null) blob.opacity = shadowAlpha * k;
            else
            {
                var c = shadowColor;
                c.a = shadowAlpha * k;
                shadowMaterial!.color = c;
            }
            if (k <= 0f) return;
            if (blob is not null) blob.radius = blobRadius * size;
            else shadow.localScale = Vector3.One * size;
            shadow.position = new Vector3(b.X, ph.groundPoint.Y + 0.1f, b.Z);
            shadow.rotation = Quat.FromToRotation(Vec3.up, ph.groundHit.normal);
        }
    }
}
