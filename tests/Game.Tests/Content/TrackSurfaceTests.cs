/*
 * Checks how the top of the track looks, from the pattern functions and theme textures to the
 * meshes that carry them. The pattern tests cover brightness, exact repetition and the handling of
 * unknown names, and one applies two themes in turn to see the shared top material change. The
 * geometry tests instantiate pieces, pick out the objects named Top and compare their vertices,
 * normals and texture coordinates. They depend on the vertex order of those meshes, as Corners and
 * the end check read vertices by index.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content;
using Tovaro.Content.Patterns;
using Tovaro.Content.Themes;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Content
{
    /// <summary>The track's top: the themes' patterns, and tops that meet without overlapping or drawing a line where they join.</summary>
    public class TrackSurfaceTests
    {
        public TrackSurfaceTests()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
        }

        [Fact]
        public void Every_theme_lays_its_own_light_pattern()
        {
            // Collects the patterns already met, so that two themes sharing one texture fail.
            var seen = new List<Texture2D>();
            foreach (string address in ThemeLibrary.All)
            {
                var pattern = ThemeLibrary.Load(address).surfaces.trackPattern;
                Assert.True(pattern is not null, address + " has no track pattern");
                Assert.DoesNotContain(pattern, seen);
                seen.Add(pattern!);
                // The width is used for both axes, so the texture is expected to be square.
                int n = pattern!.width;
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < n; j++) Assert.InRange(pattern.GetPixel(i, j).r, 0.79f, 1f);
            }
        }

        [Theory]
        [InlineData("planks")]
        [InlineData("tiles")]
        [InlineData("lanes")]
        [InlineData("grid")]
        [InlineData("slabs")]
        public void A_pattern_repeats_exactly_so_the_track_shows_no_seam_where_it_wraps(string name)
        {
            var shade = TrackPatterns.Shade(name)!;
            const float P = TrackTops.PERIOD;
            // Covers three periods, beginning below zero. Negative positions matter because the C#
            // remainder keeps the sign: -0.25 % 1 is -0.25, not 0.75, so a pattern wrapped that
            // way could repeat for positive positions only.
            for (float x = -P; x < 2f * P; x += 0.37f)
                for (float z = -P; z < 2f * P; z += 0.41f)
                {
                    Assert.True(System.MathF.Abs(shade(x, z) - shade(x + P, z)) < 1e-3f, $"{name} across at {x}, {z}");
                    Assert.True(System.MathF.Abs(shade(x, z) - shade(x, z + P)) < 1e-3f, $"{name} along at {x}, {z}");
                }
        }

        [Theory]
        [InlineData("", false)]
        [InlineData("none", false)]
        [InlineData("marble", true)]
        public void No_pattern_or_an_unknown_one_leaves_the_track_plain(string name, bool warned)
        {
            // Must come before the log check, since this lookup is what writes the warning for an
            // unknown name. An empty name and "none" count as a deliberate choice of no pattern
            // and stay silent.
            Assert.Null(TrackPatterns.Get(name));
            Assert.Equal(warned, Tovaro.Engine.Core.Debug.recent.Exists(l => l.Contains("track pattern '" + name + "'")));
        }

        [Fact]
        public void A_theme_puts_its_pattern_on_the_track_top_and_a_plain_one_takes_it_off()
        {
            // Both themes write to this one shared material, so the second Apply has to clear the
            // texture left by the first.
            var top = TrackMaterials.Top;
            var green = ThemeLibrary.Load(ThemeLibrary.All[0]);
            green.Apply();
            Assert.Same(green.surfaces.trackPattern, top.mainTexture);
            var plain = ThemeLibrary.Build("Plain", new ThemeRecord());
            plain.Apply();
            Assert.Null(top.mainTexture);
        }

        /// <summary>
        /// Matches on the direct parent's name and keeps the order in which the renderers are
        /// found. The turn test relies on that order to treat neighbouring entries as neighbouring
        /// segments.
        /// </summary>
        static List<Transform> Tops(GameObject root, string block)
        {
            var found = new List<Transform>();
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                if (r.gameObject.name == "Top" && r.transform.parent?.gameObject.name == block) found.Add(r.transform);
            return found;
        }

        /// <summary>The top face's corners in the world: near left, near right, far right, far left, with their pattern coordinates.</summary>
        static (Vector3 p, Vector2 uv)[] Corners(Transform top)
        {
            // The mesh's first four vertices must be the top face in the order given above. They
            // are moved to world space because each segment has its own transform, and local
            // corners could not be compared.
            var mesh = top.GetComponent<MeshFilter>()!.sharedMesh!;
            var c = new (Vector3, Vector2)[4];
            for (int i = 0; i < 4; i++) c[i] = (top.TransformPoint(mesh.vertices[i]), mesh.uv[i]);
            return c;
        }

        [Theory]
        [InlineData("TurnRightSweep")]
        [InlineData("TurnLeftSweep")]
        public void The_tops_of_a_turn_meet_edge_to_edge_and_carry_the_pattern_on(string piece)
        {
            var root = EngineObject.Instantiate(AssetCatalog.PeekPrefab(piece)!);
            var tops = Tops(root, "Turn");
            Assert.True(tops.Count >= 4, piece + " has " + tops.Count + " turn tops");
            for (int i = 0; i + 1 < tops.Count; i++)
            {
                var a = Corners(tops[i]);
                var b = Corners(tops[i + 1]);
                // This one's far edge is the next one's near edge, corner for corner and in the pattern.
                if (Vector3.Distance(a[3].p, b[0].p) > 0.01f) continue; // the next turn of the piece starts after a straight
                Assert.True(Vector3.Distance(a[2].p, b[1].p) < 0.01f, $"{piece} segment {i}: right corners {a[2].p} and {b[1].p}");
                // Only the fractional part matters, because the pattern repeats every whole unit:
                // an edge ending at 2.25 continues without a break into one starting at 0.25.
                Assert.Equal(a[3].uv.Y % 1f, b[0].uv.Y % 1f, 3);
                Assert.Equal(a[2].uv.Y % 1f, b[1].uv.Y % 1f, 3);
            }
        }

        [Theory]
        [InlineData("Run_Straight")]
        [InlineData("TurnRightSweep")]
        [InlineData("HillUpDown")]
        public void No_end_of_a_top_reaches_the_surface_a_neighbour_joins_it_on(string piece)
        {
            var root = EngineObject.Instantiate(AssetCatalog.PeekPrefab(piece)!);
            int ends = 0;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.gameObject.name != "Top" || !ReferenceEquals(r.sharedMaterial, TrackMaterials.Top)) continue;
                var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
                // Takes the first vertex as lying on the upper surface. Heights are compared
                // within the mesh's own space, so the piece's slope or position plays no part.
                float top = mesh.vertices[0].Y;
                for (int i = 0; i < mesh.vertices.Length; i++)
                {
                    // Keeps only vertices of faces that look along the track: a normal of (0, 1,
                    // 0) is skipped and (0, 0, -1) is checked.
                    if (System.MathF.Abs(mesh.normals[i].Z) < 0.5f) continue;
                    ends++;
                    // With the surface at 0.5, each end vertex has to lie below 0.49, which keeps
                    // the end face clear of the height at which the neighbouring top begins.
                    Assert.True(mesh.vertices[i].Y < top - 0.01f, piece + ": an end of a top reaches its surface");
                }
            }
            // Fails if the filters matched nothing, which would otherwise look like success.
            Assert.True(ends > 0);
        }
    }
}
