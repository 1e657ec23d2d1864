/*
 * Draws a quad whose four corners are already in world space when they reach DynamicGeometry,
 * which is why RenderSystem pairs it with an identity matrix.
 */
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A textured quad in 3D, in the object's XY plane, facing −Z like a sign.</summary>
    public sealed class SpriteRenderer : DynamicRenderer
    {
        public Texture2D? sprite;
        public Color color = Color.white;
        /// <summary>Size in world units before the object's scale.</summary>
        public Vector2 size = Vector2.One;
        public bool flipX, flipY;

        internal override Texture2D? drawTexture => sprite ?? GetSlot(0).mainTexture;

        /// <summary>
        /// The 0.01 depth keeps the flat quad's box from having zero thickness.
        /// </summary>
        public override Bounds bounds => TransformBounds(new Bounds(Vector3.Zero, new Vector3(size.X, size.Y, 0.01f)), transform.localToWorldMatrix);

        internal override void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into)
        {
            var t = transform;
            // A flip negates the half extent, so corners swap sides while their order in AddQuad
            // stays, mirroring the picture: size.X = 2 gives hx = -1 instead of 1.
            float hx = size.X * 0.5f * (flipX ? -1f : 1f), hy = size.Y * 0.5f * (flipY ? -1f : 1f);
            Vector3 a = t.TransformPoint(new Vector3(-hx, -hy, 0)), b = t.TransformPoint(new Vector3(hx, -hy, 0));
            Vector3 c = t.TransformPoint(new Vector3(hx, hy, 0)), d = t.TransformPoint(new Vector3(-hx, hy, 0));
            into.AddQuad(a, b, c, d, color, color, color, color);
        }
    }
}
