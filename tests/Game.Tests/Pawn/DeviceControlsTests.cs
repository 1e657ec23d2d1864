using System;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class DeviceControlsTests
    {
        public enum Move { None, Jump, Roll, SideStepLeft, SideStepRight }

        /// <summary>
        /// Plays a script of physics steps: "D*4 -*30" holds D for four steps, then nothing for thirty.
        /// Held things join with '+': keys by name, and Pad.A, Pad.B, Pad.LT, Stick.Up, Stick.Down, Stick.Left, Stick.Right.
        /// Returns the first move seen (a side step by the way it went), the sideways distance run and the heading target at the end.
        /// </summary>
        static (Move move, float sideways, float yawTarget) Play(RunnerFixture f, string script)
        {
            float x0 = f.physics.localPathPosition.X;
            var move = Move.None;
            foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split('*');
                int steps = parts.Length > 1 ? int.Parse(parts[1]) : 1;
                Hold(parts[0]);
                for (int i = 0; i < steps; i++)
                {
                    f.Steps(1);
                    if (move != Move.None) continue;
                    if (f.stateType == PhysicsState.MidAir && f.body.velocity.Y > 5f) move = Move.Jump;
                    else if (f.physics.sideStepping) move = Move.SideStepLeft;
                    else if (f.physics.rolling) move = Move.Roll;
                }
            }
            float sideways = f.physics.localPathPosition.X - x0;
            if (move == Move.SideStepLeft && sideways > 0f) move = Move.SideStepRight;
            return (move, sideways, f.physics.yawTarget);
        }

        static void Hold(string held)
        {
            var v = Input.virtualDevice;
            Array.Clear(v.keys);
            Array.Clear(v.gamepadButtons);
            v.leftStick = Vector2.Zero;
            if (held == "-") return;
            foreach (var name in held.Split('+'))
            {
                switch (name)
                {
                    case "Pad.A": v.gamepadButtons[(int)GamepadButton.South] = true; break;
                    case "Pad.B": v.gamepadButtons[(int)GamepadButton.East] = true; break;
                    case "Pad.LT": v.gamepadButtons[(int)GamepadButton.LeftTrigger] = true; break;
                    case "Pad.LB": v.gamepadButtons[(int)GamepadButton.LeftShoulder] = true; break;
                    case "Stick.Up": v.leftStick = new Vector2(0f, 1f); break;
                    case "Stick.Down": v.leftStick = new Vector2(0f, -1f); break;
                    case "Stick.Left": v.leftStick = new Vector2(-1f, 0f); break;
                    case "Stick.Right": v.leftStick = new Vector2(1f, 0f); break;
                    default: v.keys[(int)Enum.Parse<KeyCode>(name)] = true; break;
                }
            }
        }

        static RunnerFixture Ready(bool sideStepping)
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            GameConfig.current.sideSteppingEnabled = sideStepping ? 1 : 0;
            f.StartRun();
            f.Steps(10);
            return f;
        }

        /// <summary>
        /// Key and pad scripts and what the runner does. The first rows are faults of keys that moved a pretend
        /// finger: a short steer tap jumped, a steer let go under a held Space kept its full turn, W stopped
        /// jumping after a moment of steering, and the pad could not roll.
        /// </summary>
        public static TheoryData<string, bool, Move, float, float> Scripts => new TheoryData<string, bool, Move, float, float>
        {
            // A 0.08 s tap steers about a lane and nothing else.
            { "D*4 -*30", false, Move.None, 1.5f, 4f },
            { "LeftArrow*4 -*30", false, Move.None, -4f, -1.5f },
            // Let go under a held Space, the turn comes back to straight: the runner stays on the track.
            { "Space*5 Space+A*7 Space*30 -*10", false, Move.Jump, -8f, -1f },
            // Jump while steering, from the keys and from the stick.
            { "D*15 D+W -*20", false, Move.Jump, 2f, 100f },
            { "Stick.Right*15 Stick.Right+Pad.A -*20", false, Move.Jump, 2f, 100f },
            // The pad slides on B and on the stick pulled down, jumps on A and on the stick pushed up.
            { "Pad.B*3 -*20", false, Move.Roll, -1f, 1f },
            { "Stick.Down*3 -*20", false, Move.Roll, -1f, 1f },
            { "Stick.Up*2 -*20", false, Move.Jump, -1f, 1f },
            { "Pad.A*2 -*20", false, Move.Jump, -1f, 1f },
            { "W -*20", false, Move.Jump, -1f, 1f },
            { "UpArrow*2 -*20", false, Move.Jump, -1f, 1f },
            { "Space -*20", false, Move.Jump, -1f, 1f },
            { "S*3 -*20", false, Move.Roll, -1f, 1f },
            // Holding alone does nothing on the ground; side steps need side stepping on.
            { "Pad.LT*10 -*10", false, Move.None, -1f, 1f },
            { "Q -*20", true, Move.SideStepLeft, -100f, -1f },
            { "Pad.LB -*20", true, Move.SideStepLeft, -100f, -1f },
            { "E -*20", true, Move.SideStepRight, 1f, 100f },
            { "E -*20", false, Move.None, -1f, 1f },
            // Held for half a second, a steer key crosses most of the track.
            { "D*25 -*30", false, Move.None, 7f, 12f },
        };

        [Theory]
        [MemberData(nameof(Scripts))]
        public void Key_and_pad_scripts_make_the_runner_actions(string script, bool sideStepping, Move expected, float minSideways, float maxSideways)
        {
            var f = Ready(sideStepping);
            var r = Play(f, script);
            Assert.Equal(expected, r.move);
            Assert.InRange(r.sideways, minSideways, maxSideways);
            // Nearly straight at the end: the runner has reached the place the keys chose, or is easing into it.
            Assert.InRange(r.yawTarget, -3f, 3f);
        }

        /// <summary>
        /// On a real track 16 wide: a held key takes the runner from the middle to near the edge in about half a
        /// second and then along the edge, never off it (it ran 20 units sideways in 1.2 s, off the track);
        /// a tap moves it about a lane.
        /// </summary>
        [Theory]
        [InlineData(4, 2.5f, 4.5f)]
        [InlineData(25, 5.5f, 7.5f)]
        [InlineData(60, 5.5f, 7.5f)]
        [InlineData(150, 5.5f, 7.5f)]
        public void A_held_steering_key_runs_to_the_edge_and_along_it(int steps, float min, float max)
        {
            var f = RunnerFixture.Level(1, "Start_Plaza", "Run_Straight", "Run_Straight", "Run_Straight", "End_FinishPlatform");
            GameConfig.current.sideSteppingEnabled = 0;
            f.StartRun();
            f.RunUntil(() => f.position.Z > 68f, 10f);
            var r = Play(f, "D*" + steps + " -*30");
            Assert.True(f.player.health.alive && f.stateType == PhysicsState.Grounded, "ran off the track");
            Assert.InRange(r.sideways, min, max);
        }
    }
}
