/*
 * Plays one level built from fixed pieces with the autoplay bot and saves a picture as the runner
 * enters each listed movement. Without the environment variable the test returns at once and
 * passes, so an ordinary test run opens no window. The shots share a single run: each wait starts
 * where the previous one ended, so the list has to follow the order of the level's pieces.
 */
using System;
using System.IO;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Game.Bot;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    /// <summary>
    /// Pictures of the runner in each movement, drawn in a real window, for a person to look at. Runs only
    /// when TOVARO_RUNNER_SHOTS names a folder (under a virtual screen: xvfb-run dotnet test ...).
    /// </summary>
    public class RunnerScreenshots
    {
        [Fact]
        public void Runner_in_every_movement_is_drawn_to_pictures()
        {
            string? dir = Environment.GetEnvironmentVariable("TOVARO_RUNNER_SHOTS");
            if (string.IsNullOrEmpty(dir)) return;
            Directory.CreateDirectory(dir);
            EngineBoot.Start(new Engine.Raylib.RaylibBackend(540, 960, false, "Tovaro runner"), new ManualClock());
            try
            {
                var f = RunnerFixture.BuildLevel(1, true, "Start_Plaza", "Jump_Gaps", "ClimbWallHigh", "WallRunCanyon", "SwimPool", "SlideUnderBars", "End_FinishPlatform");
                var sun = new GameObject("Sun");
                sun.transform.rotation = Quat.Euler(50f, 330f, 0f);
                sun.AddComponent<Engine.Rendering.Light>();
                f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
                f.StartRun(waitForControls: false);
                new GameObject("Bot").AddComponent<AutoplayBot>();
                var shots = new (string name, Func<bool> when, float after)[]
                {
                    ("running", () => Time.time > 2f, 0f),
                    ("midjump", () => f.stateType == PhysicsState.MidAir, 0.35f),
                    ("climbing", () => f.stateType == PhysicsState.Climbing, 0.25f),
                    ("wallrun", () => f.stateType == PhysicsState.WallRun, 0.25f),
                    ("swimming", () => f.stateType == PhysicsState.Swimming, 0.8f),
                    ("sliding", () => f.physics.sliding, 0.2f),
                };
                foreach (var (name, when, after) in shots)
                {
                    // A movement that is not reached within the limit only loses its picture. The
                    // test goes on to the next one and does not fail.
                    if (!f.RunUntil(when, 60f)) continue;
                    // Lets the pose develop before the picture: a delay of 0.25 draws about 15
                    // more frames, and 0 draws none.
                    for (float t = 0f; t < after; t += 1f / 60f) HeadlessHost.Frame();
                    World.Backend.SaveScreenshot(Path.Combine(dir, name + ".png"));
                }
            }
            finally { World.Backend.Shutdown(); }
        }
    }
}
