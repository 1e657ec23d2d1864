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
            other.StopSequence(inner);
            HeadlessHost.Frame();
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
    }
}
