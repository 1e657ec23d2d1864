/*
 * Checks sequences, the engine's coroutines: when they start, what each kind of wait holds them
 * for, and what stops them. A Host component owns them, Steps is the usual body, and its log
 * entries carry the frame number so that timing can be compared exactly. The constructor runs one
 * short frame so that the host is already in the loop when a test begins. The last tests cover
 * allocation, and Counted, a Routine object that is started again and again.
 */
using System.Collections;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Core
{
    public class SequenceTests
    {
        readonly Host host;
        readonly List<string> log = new List<string>();

        public SequenceTests()
        {
            HeadlessHost.Start();
            host = new GameObject("host").AddComponent<Host>();
            HeadlessHost.Frame(0.001f);
        }

        sealed class Host : Behaviour { }

        /// <summary>
        /// Yields the same wait object each time round. With a count of 1 the sequence ends as soon
        /// as that one wait is over, so isRunning tells whether the wait still holds.
        /// </summary>
        IEnumerator Steps(object? wait, int count)
        {
            for (int i = 0; i < count; i++)
            {
                log.Add("step" + i + "@" + Time.frameCount);
                yield return wait;
            }
            log.Add("end@" + Time.frameCount);
        }

        [Fact]
        public void Runs_at_once_to_its_first_wait_then_once_a_frame()
        {
            int f = Time.frameCount;
            host.StartSequence(Steps(null, 2));
            // The first step is logged inside StartSequence itself, before any frame has run.
            Assert.Equal(new[] { "step0@" + f }, log);
            HeadlessHost.Frame();
            HeadlessHost.Frame();
            Assert.Equal(new[] { "step0@" + f, "step1@" + (f + 1), "end@" + (f + 2) }, log);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Seconds_wait_follows_scaled_time_and_realtime_ignores_it(bool realtime)
        {
            Time.timeScale = 0.5f;
            object wait = realtime ? Wait.Realtime(0.5f) : Wait.Seconds(0.5f);
            var s = host.StartSequence(Steps(wait, 1));
            // At half speed 0.6 s of real time is 0.3 s of game time, so only the realtime wait is
            // over. The next run brings game time to 0.55 s, past the 0.5 s needed.
            HeadlessHost.Run(0.6f, 0.05f);
            Assert.Equal(!realtime, s.isRunning);
            HeadlessHost.Run(0.5f, 0.05f);
            Assert.False(s.isRunning);
        }

        [Fact]
        public void Until_while_and_nested_sequences_wait_for_their_condition()
        {
            bool flag = false;
            var until = host.StartSequence(Steps(Wait.Until(() => flag), 1));
            var whileSeq = host.StartSequence(Steps(Wait.While(() => !flag), 1));
            var other = new GameObject("other").AddComponent<Host>();
            HeadlessHost.Frame();
            var inner = other.StartSequence(Steps(Wait.Seconds(10f), 1));
            var outer = host.StartSequence(Outer(inner));
            HeadlessHost.Run(0.2f);
            Assert.True(until.isRunning && whileSeq.isRunning && outer.isRunning);
            flag = true;
            // Its ten-second wait is nowhere near over, so this shows that stopping a sequence
            // releases whoever waits on it, just as finishing does.
            other.StopSequence(inner);
            HeadlessHost.Frame();
            // Outer needs this second frame, because Nested spends one on its own yield.
            HeadlessHost.Frame();
            Assert.False(until.isRunning);
            Assert.False(whileSeq.isRunning);
            Assert.False(outer.isRunning);
            Assert.Contains("outer resumed", log);
        }

        IEnumerator Outer(Sequence inner)
        {
            yield return inner;
            log.Add("outer resumed");
            // A plain enumerator can be yielded too: it is run to its end before this method goes
            // on.
            yield return Nested();
            log.Add("after nested");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }

        [Fact]
        public void Fixed_step_wait_resumes_after_a_physics_step_and_end_of_frame_in_the_same_frame()
        {
            var s = host.StartSequence(Steps(Wait.FixedStep, 1));
            // 0.01 s is too short for a fixed step of 0.02 s; the 0.011 s that follow carry the
            // total over it.
            HeadlessHost.Frame(0.01f);
            Assert.True(s.isRunning);
            HeadlessHost.Frame(0.011f);
            Assert.False(s.isRunning);
            int f = Time.frameCount;
            var e = host.StartSequence(Steps(Wait.EndOfFrame, 1));
            HeadlessHost.Frame();
            Assert.Contains("end@" + (f + 1), log);
        }

        [Fact]
        public void Stopped_by_handle_or_with_its_owner_it_runs_no_further_step()
        {
            // Five steps are more than the test lets run, so neither sequence can end by itself
            // and hide a failed stop.
            var a = host.StartSequence(Steps(null, 5));
            var b = host.StartSequence(Steps(null, 5));
            HeadlessHost.Frame();
            host.StopSequence(a);
            Assert.False(a.isRunning);
            host.gameObject.SetActive(false);
            Assert.False(b.isRunning);
            int before = log.Count;
            HeadlessHost.Run(0.2f);
            Assert.Equal(before, log.Count);
        }

        [Fact]
        public void Reused_wait_instance_allocates_nothing_per_frame()
        {
            host.StartSequence(Loop(Wait.Seconds(0.01f)));
            // Warms up the loop first, so that one-off allocations fall outside the measured
            // second.
            HeadlessHost.Run(0.5f);
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            HeadlessHost.Run(1f);
            long used = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(used < 1024, "allocated " + used + " bytes");
        }

        static IEnumerator Loop(WaitSeconds w)
        {
            while (true) yield return w;
        }

        /// <summary>Logs two frames of steps from its start, the way a kept routine of the game runs.</summary>
        sealed class Counted : Routine
        {
            readonly List<string> log;
            public int begins;
            /// <summary>
            /// Ready-made strings, because building names in Next would allocate and spoil the
            /// measurement below.
            /// </summary>
            static readonly string[] names = { "r0", "r1", "r2" };
            public Counted(List<string> log) { this.log = log; }
            protected override void Begin() => begins++;
            /// <summary>
            /// resume counts the steps of the current run from 0. Returning true asks for another
            /// frame, so steps 0 and 1 go on and step 2 ends the run, within the three names.
            /// </summary>
            protected override bool Next(int resume)
            {
                log.Add(names[resume]);
                return resume < 2;
            }
        }

        [Fact]
        public void A_kept_routine_starts_over_on_every_start_and_runs_again_without_allocating()
        {
            var r = new Counted(log);
            var first = host.StartSequence(r);
            HeadlessHost.Frame();
            // Started again mid-run: the old run stops and the new one begins from its first step.
            Assert.Same(first, host.StartSequence(r));
            HeadlessHost.Run(0.1f);
            Assert.Equal(new[] { "r0", "r1", "r0", "r1", "r2" }, log);
            Assert.False(r.isRunning);

            // A sequence waiting on the earlier run is not held up by a later run of the same object.
            var waiter = host.StartSequence(Steps(first, 1));
            // Both runs share one handle, so the waiter has to tell the finished run from this new
            // one.
            host.StartSequence(r);
            HeadlessHost.Frame();
            Assert.False(waiter.isRunning);

            // Stopped with its host, it starts over cleanly once the host is back.
            host.gameObject.SetActive(false);
            host.gameObject.SetActive(true);
            log.Clear();
            // Room for the 60 entries to come, so that the list doesn't grow while allocations are
            // counted.
            log.Capacity = 64;
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            // Each round logs r0 on the start and r1 and r2 in the next two frames; by the third
            // the run is over.
            for (int i = 0; i < 20; i++) { host.StartSequence(r); HeadlessHost.Frame(); HeadlessHost.Frame(); HeadlessHost.Frame(); }
            long used = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, used);
            Assert.Equal(60, log.Count);
            // Two starts at the top, one beside the waiter and 20 in the loop.
            Assert.Equal(23, r.begins);
        }
    }
}
