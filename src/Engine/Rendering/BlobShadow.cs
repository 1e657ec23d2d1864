using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// A soft dark disc on the ground under its object, fading as the object rises. The ground is
    /// the ground probe's hit when one is installed, else the plane at <see cref="groundPlaneY"/>.
    /// With a ring colour it also draws a bright ring round the disc (the player's marker among look-alike racers).
    /// </summary>
    public sealed class BlobShadow : DynamicRenderer
    {
        public float radius = 0.8f;
        public float opacity = 0.45f;
        /// <summary>Height above the ground at which the shadow has faded out.</summary>
        public float maxHeight = 12f;
        /// <summary>Fallback ground height when no probe finds a surface.</summary>
        public static float groundPlaneY;
        /// <summary>
        /// Finds the ground below a point: returns true with the hit height and normal. The physics
        /// layer installs a downward ray here; without it the ground plane is used.
        /// </summary>
        public static GroundProbe? groundProbe;
        const int Segments = 16;
        /// <summary>The marker ring's colour (alpha 0: no ring) and its radius, which does not shrink with height.</summary>
        public Color ringColor = new Color(0f, 0f, 0f, 0f);
        /// <summary>A dark edge drawn under the ring so it reads on light ground too (alpha 0: none).</summary>
        public Color ringEdgeColor = new Color(0f, 0f, 0f, 0f);
        public float ringRadius = 0.95f, ringWidth = 0.16f;

        Vector3 groundPoint, groundNormal = Vector3.UnitY;
        float strength;

        public override Bounds bounds => new Bounds(groundPoint, new Vector3(radius * 2f, 0.1f, radius * 2f));

        internal override void Simulate()
        {
            Vector3 p = transform.position;
            Place(p, out groundPoint, out groundNormal, out float height);
            strength = height < 0f ? 0f : 1f - Mathf.Clamp01(height / MathF.Max(0.01f, maxHeight));
        }

        internal static void Place(Vector3 from, out Vector3 point, out Vector3 normal, out float height)
        {
            if (groundProbe is not null && groundProbe(from + new Vector3(0, 0.5f, 0), out float y, out normal))
            {
                point = new Vector3(from.X, y, from.Z);
            }
            else
            {
                normal = Vector3.UnitY;
                point = new Vector3(from.X, groundPlaneY, from.Z);
            }
            height = from.Y - point.Y;
            point += normal * 0.03f;
        }

        internal override void BuildGeometry(Vector3 cameraPosition, Vector3 cameraForward, DynamicGeometry into)
        {
            if (strength <= 0f) return;
            AddDisc(into, groundPoint, groundNormal, radius * (1f + 0.3f * (1f - strength)), opacity * strength);
            if (ringColor.a > 0f && ringEdgeColor.a > 0f) AddRing(into, groundPoint + groundNormal * 0.005f, groundNormal, ringRadius, ringWidth * 1.9f, ringEdgeColor, MathF.Max(strength, 0.4f));
            if (ringColor.a > 0f) AddRing(into, groundPoint + groundNormal * 0.01f, groundNormal, ringRadius, ringWidth, ringColor, MathF.Max(strength, 0.4f));
        }

        /// <summary>A flat ring with soft inner and outer edges.</summary>
        internal static void AddRing(DynamicGeometry into, Vector3 centre, Vector3 normal, float r, float width, Color color, float alpha)
        {
            Vector3 u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vec3.Normalize(Vector3.Cross(normal, u));
            u = Vector3.Cross(w, normal);
            var solid = new Color(color.r, color.g, color.b, color.a * alpha);
            var clear = new Color(color.r, color.g, color.b, 0f);
            float r0 = r - width, r1 = r - width * 0.35f, r2 = r + width * 0.35f, r3 = r + width;
            const int N = Segments * 2;
            for (int i = 0; i < N; i++)
            {
                float a0 = MathF.PI * 2f * i / N, a1 = MathF.PI * 2f * (i + 1) / N;
                Vector3 d0 = u * MathF.Cos(a0) + w * MathF.Sin(a0), d1 = u * MathF.Cos(a1) + w * MathF.Sin(a1);
                into.AddQuad(centre + d0 * r0, centre + d1 * r0, centre + d1 * r1, centre + d0 * r1, clear, clear, solid, solid);
                into.AddQuad(centre + d0 * r1, centre + d1 * r1, centre + d1 * r2, centre + d0 * r2, solid, solid, solid, solid);
                into.AddQuad(centre + d0 * r2, centre + d1 * r2, centre + d1 * r3, centre + d0 * r3, solid, solid, clear, clear);
            }
        }

        /// <summary>A disc dark at the centre, clear at the rim.</summary>
        internal static void AddDisc(DynamicGeometry into, Vector3 centre, Vector3 normal, float r, float alpha)
        {
            Vector3 u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vec3.Normalize(Vector3.Cross(normal, u));
            u = Vector3.Cross(w, normal);
            var dark = new Color(0f, 0f, 0.05f, alpha);
            var mid = new Color(0f, 0f, 0.05f, alpha * 0.6f);
            var clear = new Color(0f, 0f, 0.05f, 0f);
            for (int i = 0; i < Segments; i++)
            {
                float a0 = MathF.PI * 2f * i / Segments, a1 = MathF.PI * 2f * (i + 1) / Segments;
                Vector3 d0 = u * MathF.Cos(a0) + w * MathF.Sin(a0), d1 = u * MathF.Cos(a1) + w * MathF.Sin(a1);
                Vector3 i0 = centre + d0 * (r * 0.55f), i1 = centre + d1 * (r * 0.55f);
                into.AddQuad(centre, centre, i1, i0, dark, dark, mid, mid);
                into.AddQuad(i0, i1, centre + d1 * r, centre + d0 * r, mid, mid, clear, clear);
            }
        }
    }
}
