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

            public float Filter(float realSeconds)
            {
                pastEarlyUpdate = false;
                bool playing = RunPlayback.playing;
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
                if (RunPlayback.playing) RunPlayback.PressIfDue(false);
            }

            public override void AfterUpdate()
            {
                if (!RunPlayback.playing) return;
                RunPlayback.PressIfDue(true);
                RunPlayback.Tick();
            }

            public override void AfterRender()
            {
                if (!RunPlayback.playing) RunRecorder.FrameEnded();
            }

            public override void OnSceneUnloaded()
            {
                if (!RunPlayback.playing) RunRecorder.SceneEnding();
            }
        }
    }
}
