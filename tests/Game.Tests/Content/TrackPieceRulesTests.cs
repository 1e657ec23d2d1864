/*
 * Holds the registered track pieces, shipped level lists and themes to the geometric and data
 * rules that play depends on. PatternKeys finds the prefabs whose root has a Pattern, and Pieces
 * turns them into theory cases, so a newly registered piece is tested without being listed here.
 * Build instantiates a piece, and the tests then inspect its colliders, path markers and grab
 * points. The remaining tests load level lists and theme names and check that addresses resolve
 * and that neighbouring pieces can be joined.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tovaro.Content;
using Tovaro.Content.Patterns;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Content
{
    /// <summary>The rules the pawn's probes and the path rely on, checked over every registered track piece.</summary>
    public class TrackPieceRulesTests
    {
        /// <summary>
        /// xUnit creates a new instance for each case, so this runs before every test body. Pieces
        /// repeats both calls because it is static and is evaluated without an instance.
        /// </summary>
        public TrackPieceRulesTests()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
        }

        /// <summary>
        /// IsPrefab is tested first because the result of PeekPrefab is dereferenced without a null
        /// check. Sorting keeps the case order independent of the catalogue's own order.
        /// </summary>
        static List<string> PatternKeys()
        {
            var keys = new List<string>();
            AssetCatalog.GetKeys(keys);
            return keys.Where(k => AssetCatalog.IsPrefab(k) && AssetCatalog.PeekPrefab(k)!.RootHas<Pattern>()).OrderBy(k => k).ToList();
        }

        public static IEnumerable<object[]> Pieces()
        {
            HeadlessHost.Start();
            ContentRegistry.RegisterAll();
            return PatternKeys().Select(k => new object[] { k });
        }

        static Pattern Build(string key) => EngineObject.Instantiate(AssetCatalog.PeekPrefab(key)!).GetComponent<Pattern>()!;

        [Fact]
        public void There_are_enough_pieces_for_every_move()
        {
            Assert.True(PatternKeys().Count >= 12);
            Assert.Contains("Start_Plaza", PatternKeys());
            Assert.Contains("End_FinishPlatform", PatternKeys());
        }

        [Theory]
        [MemberData(nameof(Pieces))]
        public void Every_solid_or_liquid_collider_carries_a_surface_and_triggers_keep_off_those_layers(string key)
        {
            var p = Build(key);
            foreach (var c in p.GetComponentsInChildren<Collider>(true))
            {
                int layer = c.gameObject.layer;
                // Layers 0 and 4 are kept for solid and liquid colliders, so a trigger on either
                // fails. A valid trigger needs no surface and skips the remaining checks.
                if (c.isTrigger) { Assert.True(layer != 0 && layer != 4, key + ": trigger " + c.gameObject.name + " on layer " + layer); continue; }
                Assert.True(layer == 0 || layer == 4, key + ": " + c.gameObject.name + " on layer " + layer);
                var s = c.GetComponent<Surface>();
                Assert.True(s?.data is not null, key + ": " + c.gameObject.name + " has no surface");
                // Works in both directions: a collider on layer 4 must be liquid, and one on layer
                // 0 must not be.
                Assert.Equal(layer == 4, s!.data!.type == SurfaceType.Liquid);
            }
        }

        [Theory]
        [MemberData(nameof(Pieces))]
        public void Markers_are_evenly_spaced_smooth_and_off_the_joints(string key)
        {
            var p = Build(key);
            Assert.NotEmpty(p.path);
            Assert.NotNull(p.endPoint);
            // The start, the markers and the end form one polyline, so the joints and the inner
            // steps can be measured by the same index arithmetic.
            var pts = new List<Vector3> { p.transform.position };
            pts.AddRange(p.path.Select(m => m.position));
            pts.Add(p.endPoint!.position);
            // Joints: the first marker is half a spacing in from the start, the last half a spacing from the end.
            float first = Flat(pts[1] - pts[0]), last = Flat(pts[^1] - pts[^2]);
            // The 12.5 to 20 range is half of the 25 to 40 allowed between markers. With markers
            // 30 apart and 15 left at either end, two such pieces meet with 15 + 15 = 30 across
            // the joint.
            Assert.InRange(first, 12.5f, 20f);
            Assert.InRange(last, 12.5f, 20f);
            // Covers marker-to-marker steps only, leaving out the two half steps at the ends. With
            // a single marker the list has three points and the loop does not run.
            for (int i = 2; i < pts.Count - 1; i++) Assert.InRange(Flat(pts[i] - pts[i - 1]), 25f, 40f);
            // Two pieces end to end: last half step + first half step stays in range too.
            Assert.InRange(first + last, 25f, 40f);
            // Compares each segment with the one before it, including the half steps at the ends.
            // The vectors keep their height, so a sudden change of slope counts as a kink just as
            // a sideways bend does.
            for (int i = 2; i < pts.Count; i++)
            {
                float angle = Vec3.Angle(pts[i - 1] - pts[i - 2], pts[i] - pts[i - 1]);
                Assert.True(angle < 30f, key + ": kink of " + angle + "° at marker " + (i - 1));
            }
        }

        /// <summary>
        /// Length on the ground plane, ignoring height, so that a climb does not stretch the
        /// measured spacing: (3, 10, 4) gives 5.
        /// </summary>
        static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

        static bool Has<T>(Pattern p, Func<T, bool> test) where T : class => p.GetComponentsInChildren<T>(true).Any(test);

        [Theory]
        [InlineData("SwingGapWide", "swing")]
        [InlineData("SwingBarGap", "swingLine")]
        [InlineData("PullAcrossGap", "pull")]
        [InlineData("PullTowerLedge", "pull")]
        [InlineData("ClimbWallHigh", "climb")]
        [InlineData("WallRunCanyon", "wallRun")]
        [InlineData("SlideUnderBars", "slide")]
        [InlineData("SwimPool", "swim")]
        [InlineData("Start_Plaza", "start")]
        [InlineData("End_FinishPlatform", "finish")]
        public void Each_piece_has_what_its_mechanic_needs(string key, string mechanic)
        {
            var p = Build(key);
            // An unknown mechanic yields false, so a mistyped case fails instead of passing
            // unnoticed. For the slide, the bar's underside is its centre height less half its
            // size: a centre at 2 with a height of 1 gives 1.5, inside the required gap of 1 to 2.
            // Wall running needs exactly two matching walls, and the player's spawn point must not
            // also be listed among the other spawn points.
            bool ok = mechanic switch
            {
                "swing" => Has<GrabPoint>(p, g => g.type == GrabPointType.SwingAround && g.grabShape == GrabShape.Point),
                "swingLine" => Has<GrabPoint>(p, g => g.grabShape == GrabShape.Line && g.pointA is not null && g.pointB is not null),
                "pull" => Has<GrabPoint>(p, g => g.type == GrabPointType.PullTowards),
                "climb" => Has<BoxCollider>(p, b => !b.isTrigger && b.GetComponent<Surface>()!.data!.climbable && b.size.Y >= 8f && b.size.X >= 10f),
                "wallRun" => p.GetComponentsInChildren<BoxCollider>(true).Count(b => !b.isTrigger && b.GetComponent<Surface>()!.data!.climbable && b.size.Z >= 40f && b.size.X <= 3f) == 2,
                "slide" => Has<BoxCollider>(p, b => b.gameObject.name == "LowBar" && !b.GetComponent<Surface>()!.data!.climbable
                    && b.transform.position.Y - b.size.Y * 0.5f is > 1f and < 2f),
                "swim" => Has<Collider>(p, c => c.gameObject.layer == 4 && !c.isTrigger && WavesReadable(c)),
                "start" => p is StartPattern s && s.playerSpawnPoint is not null && s.spawnPoints.Length >= 2 && System.Array.IndexOf(s.spawnPoints, s.playerSpawnPoint) < 0
                    && s.levelStartCamera is not null,
                "finish" => p is EndPattern e && e.finisher is not null && Has<Collider>(p, c => c.isTrigger),
                _ => false,
            };
            Assert.True(ok, key + " lacks what " + mechanic + " needs");
        }

        // Swimmers read the waves from the surface's material on the CPU; the water drawn must be that same material, so the theme colours what is swum in.
        static bool WavesReadable(Collider c)
        {
            var m = c.GetComponent<Surface>()!.data!.material;
            // Compares by reference, so an equal-looking copy of the material is refused. A
            // collider without a MeshRenderer gives null here and is refused as well.
            if (m is null || !ReferenceEquals(m, c.GetComponent<Tovaro.Engine.Rendering.MeshRenderer>()?.sharedMaterial)) return false;
            var tex = m.GetTexture("_WaveTexture");
            if (tex is null || m.GetFloat("_WaveScale") <= 0f || m.GetFloat("_WaveAmplitude") <= 0f) return false;
            // The limits start inverted so that the first sample, if within 0 to 1, sets both.
            float lo = 1f, hi = 0f;
            // The two unequal steps spread the samples over the texture instead of along one row;
            // the last one lies at (8.631, 4.473), well past a single tile. A texture whose red
            // runs only from 0.4 to 0.6 spans 0.2 and is rejected as too flat to make waves.
            for (int i = 0; i < 64; i++)
            {
                float r = tex.GetPixelBilinear(i * 0.137f, i * 0.071f).r;
                lo = MathF.Min(lo, r); hi = MathF.Max(hi, r);
            }
            return hi - lo > 0.3f;
        }

        [Fact]
        public void The_scheduled_and_fallback_themes_exist()
        {
            var cfg = new Tovaro.Platform.Publisher.VendraGameConfig();
            // Joining the lists with a semicolon lets one parse cover both. The count below must
            // be changed whenever the two lists together yield a different number of names.
            var names = LevelDataParser.GetPatternsArray(cfg.mainLevelEnvironmentThemes + ";" + cfg.bonusLevelEnvironmentThemes, false);
            Assert.Equal(5, names.Length);
            foreach (var n in names) Assert.True(AssetCatalog.Exists(n), n);
            // Reads the default from a newly constructed manager, so it is the built-in fallback
            // address that gets checked.
            Assert.True(AssetCatalog.Exists(new Tovaro.Game.Progression.EnvironmentManager().fallbackThemeAddress));
        }

        [Fact]
        public void Every_address_in_the_level_lists_exists_and_lists_parse()
        {
            foreach (var list in new[] { Catalog.FIRST_LEVELS, Catalog.RANDOM_LEVELS, Catalog.BONUS_LEVELS })
            {
                var h = AssetCatalog.LoadAsync<LevelList>(list);
                // The load is asynchronous, so a frame is run before the result is read. If the
                // list is still missing, the assertion reports the handle's error.
                HeadlessHost.Frame();
                var levels = h.Result<LevelList>();
                Assert.True(levels is not null && levels.levels.Length > 0, list + ": " + h.error);
                // The four address arrays may be empty but not null, because Concat throws on a
                // null sequence.
                foreach (var l in levels!.levels)
                    foreach (var a in l.manualPatternAddresses.Concat(l.startPatternAddresses).Concat(l.mainPatternAddresses).Concat(l.endPatternAddresses))
                        Assert.True(AssetCatalog.Exists(a), list + " " + l.levelName + ": unknown address " + a);
            }
        }

        /// <summary>A hand-made level is played as written, so none may hold a join the bot cannot cross.</summary>
        [Fact]
        public void No_shipped_level_joins_pieces_the_bot_cannot_cross()
        {
            foreach (var list in new[] { Catalog.FIRST_LEVELS, Catalog.BONUS_LEVELS })
            {
                var h = AssetCatalog.LoadAsync<LevelList>(list);
                HeadlessHost.Frame();
                foreach (var l in h.Result<LevelList>()!.levels)
                {
                    var m = l.manualPatternAddresses;
                    // Starts at 1 so that each piece is checked against the one before it: three
                    // pieces give two joins, while a level with one piece or none has nothing to
                    // check.
                    for (int i = 1; i < m.Length; i++)
                        Assert.True(Game.Level.PatternJoins.CanFollow(m[i - 1], m[i]), $"{list} {l.levelName}: {m[i - 1]} then {m[i]}");
                }
            }
        }
    }
}
