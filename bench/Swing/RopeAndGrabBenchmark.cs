/*
 * Times grab-point detection and rope updates by calling them directly, without physics or the
 * rest of a frame. Setup builds a straight path, 24 grab points registered with the generator, and
 * 11 pawns that each have a rope already shot, then runs the host for a second. The pawns and
 * ropes lists are filled together, so one index means a pawn and its own rope in both.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovaro.Content.GrabPoints;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Bench.Swing
{
    /// <summary>One fixed step's worth of grab-point detection and rope simulation for a race of 11 pawns.</summary>
    [MemoryDiagnoser]
    public class RopeAndGrabBenchmark
    {
        /// <summary>
        /// Answers yes to every sight test, so no grab point is dropped for being hidden and the
        /// figure does not depend on level geometry.
        /// </summary>
        sealed class SeeingPawn : Player
        {
            public override bool CanSeeGrabPoint(Vector3 grabPointPosition) => true;
        }

        readonly List<Tovaro.Game.Pawn.Pawn> pawns = new List<Tovaro.Game.Pawn.Pawn>();
        readonly List<GrappleRope> ropes = new List<GrappleRope>();

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            var level = new GameObject("Level");
            var path = level.AddComponent<LevelPath>();
            var genObject = GameObject.CreateInactive("Generator");
            var gen = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            var piece = new GameObject("Piece");
            var pattern = piece.AddComponent<Pattern>();
            var markers = new List<Transform>();
            // Markers run from z = 0 to 870, past the last grab point at 825 and the last pawn at
            // 310.
            for (int i = 0; i < 30; i++) markers.Add(piece.AddChild("M" + i, new Vector3(0f, 0f, 30f * i)).transform);
            path.GeneratePath(markers);
            // A level's worth of points: two per piece, some on bars.
            for (int i = 0; i < 24; i++)
            {
                var at = new Vector3((i % 3 - 1) * 3f, 15f, 20f + 35f * i);
                // Every fourth point is a 12 m bar, and this test comes first: i = 19 also meets
                // the PullTowards test but becomes a bar. That leaves 6 bars, 3 PullTowards points
                // (4, 9 and 14) and 15 single SwingAround points.
                var gp = i % 4 == 3
                    ? GrabPointLook.Line(piece, at - new Vector3(6f, 0f, 0f), at + new Vector3(6f, 0f, 0f), GrabPointType.SwingAround)
                    : GrabPointLook.Point(piece, at, i % 5 == 4 ? GrabPointType.PullTowards : GrabPointType.SwingAround);
                gp.Setup(pattern);
                gen.grabPoints.Add(gp);
            }
            var prefab = new Prefab("BenchPawn", r => PawnTemplate.Build<SeeingPawn>(r));
            for (int i = 0; i < 11; i++)
            {
                // Pawns stand 30 m apart along the track, so they search from different places
                // among the points.
                var p = EngineObject.Instantiate(prefab, new Vector3(i - 5f, 3f, 10f + 30f * i), Quaternion.Identity).GetComponent<SeeingPawn>()!;
                p.SpawnPlayer();
                p.OnAssetsLoaded();
                // Has to come before currentGrappleRope is used below.
                p.graphics.SetGrappleRope(GrappleRopeTemplate.prefab);
                var swing = p.physics.swingingSystem;
                // Placed by hand, 12 m above and 10 m ahead of the pawn, before the shot, so each
                // rope has the same span whatever detection would have chosen.
                swing.grabAnchor.position = p.transform.position + new Vector3(0f, 12f, 10f);
                p.graphics.currentGrappleRope!.Shoot();
                pawns.Add(p);
                ropes.Add(p.graphics.currentGrappleRope!);
            }
            HeadlessHost.Run(1f);
        }

        [Benchmark]
        public void DetectAndUpdateRopes()
        {
            for (int i = 0; i < pawns.Count; i++)
            {
                pawns[i].physics.swingingSystem.DetectGrapplePoints();
                ropes[i].UpdateRope();
            }
        }
    }
}
