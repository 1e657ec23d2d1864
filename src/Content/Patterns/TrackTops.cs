using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// Meshes of the track's light top layer and its edge lines: straight blocks, and the segments of a
    /// turn, whose ends lie on the turn's radii so that neighbours meet edge to edge instead of overlapping.
    /// The top's texture coordinates are in <see cref="PERIOD"/> metre units (across from the middle, along
    /// from the near end), so a theme's pattern keeps its size on every piece.
    /// A top's end faces sit a little inside and below its edges: where two tops meet, the end of one then
    /// never lies on the edge of the other's top, which drew a broken line across the track.
    /// </summary>
    public static class TrackTops
    {
        /// <summary>Metres one repeat of a track pattern covers, both ways.</summary>
        public const float PERIOD = 8f;
        public const float END_INSET = 0.02f;

        static readonly Dictionary<Vector3, Mesh> blocks = new Dictionary<Vector3, Mesh>();
        static readonly Dictionary<(float, float, float, float, float), Mesh> arcs = new Dictionary<(float, float, float, float, float), Mesh>();

        /// <summary>A straight top of the size, centred on its origin.</summary>
        public static Mesh Block(Vector3 size)
        {
            if (blocks.TryGetValue(size, out var m) && m.IsAlive()) return m;
            m = Build(size.X, size.Y, size.Z * 0.5f, 0f, 0f);
            blocks[size] = m;
            return m;
        }

        /// <summary>
        /// A turn's segment: width across, thickness, the chord along its centre line, and bend (1 over the signed
        /// distance from the segment's middle to the turn's centre, positive to the right): at a side offset x
        /// the segment runs (chord / 2)(1 − x·bend) either way. Along, the pattern starts at along metres.
        /// </summary>
        public static Mesh Arc(float width, float thickness, float chord, float bend, float along)
        {
            along %= PERIOD;
            var key = (width, thickness, chord, bend, along);
            if (arcs.TryGetValue(key, out var m) && m.IsAlive()) return m;
            m = Build(width, thickness, chord * 0.5f, bend, along);
            arcs[key] = m;
            return m;
        }

        static Mesh Build(float width, float thickness, float halfChord, float bend, float along)
        {
            float hx = width * 0.5f, hy = thickness * 0.5f;
            // Ends at the left (-x) and right (+x) edges; both are straight lines, radial on a turn.
            float zl = halfChord * (1f + hx * bend), zr = halfChord * (1f - hx * bend);
            var b = new MeshBuilder();
            Vector3 l0 = new Vector3(-hx, 0f, -zl), l1 = new Vector3(-hx, 0f, zl), r0 = new Vector3(hx, 0f, -zr), r1 = new Vector3(hx, 0f, zr);
            Vector3 up = new Vector3(0f, hy, 0f);
            // Along the top the pattern is counted on the centre line, so both ends of a segment land where its
            // neighbours' do; across, from the middle.
            float u0 = -hx / PERIOD + 0.5f, u1 = hx / PERIOD + 0.5f, v0 = along / PERIOD, v1 = (along + 2f * halfChord) / PERIOD;
            Quad(b, l0 + up, r0 + up, r1 + up, l1 + up, Vector3.UnitY, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
            Quad(b, l0 - up, l1 - up, r1 - up, r0 - up, -Vector3.UnitY, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
            // Sides: the pattern runs down them from the top's edge.
            float dv = hy * 2f / PERIOD;
            Quad(b, l0 - up, l0 + up, l1 + up, l1 - up, -Vector3.UnitX, new Vector2(u0 - dv, v0), new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u0 - dv, v1));
            Quad(b, r0 - up, r1 - up, r1 + up, r0 + up, Vector3.UnitX, new Vector2(u1 + dv, v0), new Vector2(u1 + dv, v1), new Vector2(u1, v1), new Vector2(u1, v0));
            // Ends: a little inside and below the top's edge.
            Vector3 endTop = new Vector3(0f, hy - END_INSET, 0f);
            Vector3 inL = new Vector3(0f, 0f, END_INSET), inR = new Vector3(0f, 0f, END_INSET);
            Vector3 nNear = Vec3.Normalize(new Vector3(r0.Z - l0.Z, 0f, -(r0.X - l0.X))), nFar = Vec3.Normalize(new Vector3(-(r1.Z - l1.Z), 0f, r1.X - l1.X));
            if (nNear.Z > 0f) nNear = -nNear;
            if (nFar.Z < 0f) nFar = -nFar;
            Quad(b, l0 + inL - up, r0 + inR - up, r0 + inR + endTop, l0 + inL + endTop, nNear, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v0), new Vector2(u0, v0));
            Quad(b, l1 - inL - up, l1 - inL + endTop, r1 - inR + endTop, r1 - inR - up, nFar, new Vector2(u0, v1), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v1));
            return b.ToMesh(bend == 0f ? "TrackTop" : "TrackTopArc");
        }

        static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
        {
            int a = b.AddVertex(p0, normal, t0), c = b.AddVertex(p1, normal, t1), d = b.AddVertex(p2, normal, t2), e = b.AddVertex(p3, normal, t3);
            b.AddTriangle(a, c, d);
            b.AddTriangle(a, d, e);
        }
    }
}
