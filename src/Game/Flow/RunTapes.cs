using Tovaro.Engine.Core;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Where the game scene meets the run recorder and the replay: called at the scene's start, when its
    /// level is ready, when play is pressed and when the run ends, and hooked into the frame loop (each
    /// frame's seconds, the interface's input phase, the end of the frame updates).
    /// </summary>
    public static class RunTapes
    {
        static readonly RunTapeSystem system = new RunTapeSystem();
        static bool readyPending;

        /// <summary>
        /// The game scene starts, before its level is chosen. True when it plays a replay, whose start state is
        /// now in place; otherwise the caller starts the recording once the level to play is settled.
        /// </summary>
        public static bool SceneStarting()
        {
            World.AddSystem(system);
            World.frameTimeFilter = system;
            readyPending = false;
            return RunPlayback.SceneStarting();
        }

        /// <summary>Level, skins and theme are in place: the scene's clock, held until now, runs from the next frame, which is a tape's first.</summary>
        public static void LevelReady()
        {
            readyPending = true;
            Time.timeScale = 1f;
        }

        public static void RunStarted()
        {
            if (RunPlayback.playing) RunPlayback.RunStarted();
            else RunRecorder.RunStarted(system.pastEarlyUpdate);
        }

        public static void RunFinished() => RunEnded(RunResult.Outcome.Finished);
        public static void RunDied() => RunEnded(RunResult.Outcome.Died);

        static void RunEnded(RunResult.Outcome outcome)
        {
            if (RunPlayback.playing) RunPlayback.RunEnded(outcome);
            else RunRecorder.RunEnded(outcome);
        }

        /// <summary>
        /// The runner's skin or hook is swapped (the shop, a prize): a recording keeps it for the moment of the
        /// frame it happened in; a replay makes the same swaps itself and ignores the game's.
        /// </summary>
        public static void SkinAsked(bool hook, string? address)
        {
            if (!string.IsNullOrEmpty(address) && !RunPlayback.playing) RunRecorder.SkinAsked(hook, address, (byte)(system.point + 1));
        }

        /// <summary>The program ends: a run in the middle is kept as left.</summary>
        public static void ProcessEnding()
        {
            if (!RunPlayback.playing) RunRecorder.SceneEnding();
        }

        /// <summary>The frame loop's side: recorded seconds in, recorded seconds out, and play pressed in its phase.</summary>
        sealed class RunTapeSystem : EngineSystem, IFrameTimeFilter
        {
            /// <summary>Just after the interface has routed this frame's input, before the loads' callbacks.</summary>
            public override int order => -50;
            public bool pastEarlyUpdate;
            /// <summary>The last point of the frame loop this frame has passed (0 its start, then RunChange's points).</summary>
            public int point;

            public float Filter(float realSeconds)
            {
                pastEarlyUpdate = false;
                point = 0;
                bool playing = RunPlayback.playing;
                if (playing) RunPlayback.PutBackChanges(RunChange.NextFrame);
                if (readyPending)
                {
                    readyPending = false;
                    if (playing) RunPlayback.Ready();
                    else RunRecorder.Ready();
                }
                if (playing) return RunPlayback.Frame(realSeconds);
                RunRecorder.KeepFrame(realSeconds);
                return realSeconds;
            }

            public override void EarlyUpdate()
            {
                pastEarlyUpdate = true;
                point = RunChange.AfterInput;
                if (RunPlayback.playing)
                {
                    RunPlayback.PutBackChanges(RunChange.AfterInput);
                    RunPlayback.PressIfDue(false);
                }
                else RunRecorder.Watch(RunChange.AfterInput);
            }

            public override void AfterUpdate()
            {
                point = RunChange.AfterUpdate;
                if (!RunPlayback.playing) { RunRecorder.Watch(RunChange.AfterUpdate); return; }
                RunPlayback.PutBackChanges(RunChange.AfterUpdate);
                RunPlayback.PressIfDue(true);
                RunPlayback.Tick();
            }

            public override void AfterRender()
            {
                point = RunChange.AfterDraw;
                if (RunPlayback.playing) { RunPlayback.PutBackChanges(RunChange.AfterDraw); return; }
                RunRecorder.Watch(RunChange.AfterDraw);
                RunRecorder.FrameEnded();
            }

            public override void OnSceneUnloaded()
            {
                if (!RunPlayback.playing) RunRecorder.SceneEnding();
            }
        }
    }
}
