/*
 * Boots the engine with a real window, builds a short level with a kicker and a rail, and saves
 * one picture per trick and one per obstacle into the folder named by the environment variable.
 * For each trick the runner is thrown into the air, put into the trick, stepped to a moment within
 * it and photographed, then left to land before the next. Nothing is asserted: the pictures are
 * the result.
 */
using System;
using System.IO;
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Content.Tricks;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Tricks
{
    /// <summary>
    /// Pictures of the runner in each trick and of the trick pieces, drawn in a real window, for a person to look at. Runs only
    /// when TOVARO_TRICK_SHOTS names a folder (under a virtual screen: xvfb-run dotnet test ...).
    /// </summary>
    public class TrickScreenshots
    {
        [Fact]
        public void Runner_in_every_trick_is_drawn_to_pictures()
        {
            string? dir = Environment.GetEnvironmentVariable("TOVARO_TRICK_SHOTS");
            // With no folder named, the test ends here and counts as passed, so ordinary runs open
            // no window.
            if (string.IsNullOrEmpty(dir)) return;
            Directory.CreateDirectory(dir);
            EngineBoot.Start(new Engine.Raylib.RaylibBackend(540, 960, false, "Tovaro tricks"), new ManualClock());
            // The backend is shut down in the finally block, so the window closes even when a step
            // below throws.
            try
            {
                // Registered before the level is built, because BuildLevel asks for KickerRun and
                // SlideRailRun by name.
                foreach (var piece in TrickPieces.All) Engine.Assets.AssetCatalog.Register(piece.name, piece);
                var f = RunnerFixture.BuildLevel(1, false, "Start_Plaza", "KickerRun", "SlideRailRun", "End_FinishPlatform");
                new GameObject("Sun").AddComponent<Engine.Rendering.Light>().transform.rotation = Quat.Euler(45f, -35f, 0f);
                // From the side, close up, so the pose and the body's turn both show.
                var cam = new GameObject("Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
                cam.AddComponent<Engine.Rendering.Camera>().fieldOfView = 40f;
                f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
                f.StartRun(waitForControls: false);
                f.player.controls.enabled = false;
                // One place longer than the air tricks, since the rail slide is kept apart from
                // them and goes in last.
                var tricks = new PawnTrick[PawnTricks.airTricks.Length + 1];
                PawnTricks.airTricks.CopyTo(tricks, 0);
                tricks[^1] = PawnTricks.railSlide;
                foreach (var trick in tricks)
                {
                    // Lifted by 6 and sent upwards at 6, so there is height and time enough for
                    // the trick before the ground comes.
                    f.Place(f.position + new Vector3(0f, 6f, 0f), new Vector3(0f, 6f, 8f));
                    f.physics.SetState(PhysicsState.MidAir);
                    f.Steps(15);
                    f.player.tricks.DoTrick(trick);
                    // A pose that plays once gets 22 steps (0.44 s), the others 14 (0.28 s),
                    // before the picture is taken.
                    f.Steps(trick.playbackType == TrickAnimPlaybackType.Once ? 22 : 14);
                    var at = f.position + new Vector3(-5.5f, 0.8f, 1.5f);
                    // Target minus camera position gives the direction to look. It is worked out
                    // anew for each trick because the runner has moved on.
                    cam.transform.SetPositionAndRotation(at, Quat.LookRotation(f.position - at));
                    // Frames of zero length draw the scene without moving it on, so the pose stays
                    // as it was.
                    for (int i = 0; i < 3; i++) HeadlessHost.Frame(0f);
                    World.Backend.SaveScreenshot(Path.Combine(dir, trick.name + ".png"));
                    // Waits at most 6 s for the landing. The result is not needed, as the next
                    // Place sets position and velocity anew.
                    f.RunUntil(() => f.stateType == PhysicsState.Grounded && !f.player.tricks.doingTrick, 6f);
                    f.Steps(20);
                }
                // The trick pieces themselves, from above and behind.
                var obstacles = new System.Collections.Generic.List<Game.Level.Obstacle>();
                EngineObject.FindObjectsOfType(obstacles, false);
                foreach (var o in obstacles)
                {
                    var at = o.transform.position + new Vector3(-7f, 5f, -9f);
                    cam.transform.SetPositionAndRotation(at, Quat.LookRotation(o.transform.position + new Vector3(0f, 0f, 3f) - at));
                    for (int i = 0; i < 3; i++) HeadlessHost.Frame(0f);
                    // The whole part of Z goes into the name, so obstacles of the same name at
                    // different places get separate files.
                    World.Backend.SaveScreenshot(Path.Combine(dir, o.name + "_" + (int)o.transform.position.Z + ".png"));
                }
            }
            finally { World.Backend.Shutdown(); }
        }
    }
}
