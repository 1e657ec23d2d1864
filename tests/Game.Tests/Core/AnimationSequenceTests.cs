/*
 * Runs a two-step animation sequence on the headless engine and records when each step's end
 * action fires. A test gets its sequence from TwoSteps, starts StartAnimation on the shared host,
 * moves time on with HeadlessHost.Run and then reads the fired list. The headless host has to be
 * started before the first game object is made, which the constructor sees to. xUnit builds a new
 * instance for each test, so fired starts out empty.
 */
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Xunit;

namespace Tovaro.Game.Tests.Core
{
    public class AnimationSequenceTests
    {
        sealed class Host : Behaviour { }

        readonly Host host;
        readonly List<(string step, float at)> fired = new List<(string, float)>();

        public AnimationSequenceTests()
        {
            HeadlessHost.Start();
            host = new GameObject("host").AddComponent<Host>();
            HeadlessHost.Frame();
        }

        /// <summary>
        /// The second delay counts from the first step, not from the start: 0.2 s, then 0.2 + 0.3 =
        /// 0.5 s.
        /// </summary>
        AnimationSequence TwoSteps(out Animator first, out Animator second)
        {
            first = new GameObject("a").AddComponent<Animator>();
            second = new GameObject("b").AddComponent<Animator>();
            var seq = new AnimationSequence();
            var s1 = new AnimationSequenceData { animator = first, trigger = "Show", delay = 0.2f };
            var s2 = new AnimationSequenceData { animator = second, trigger = "Show", delay = 0.3f };
            s1.endAction.AddListener(() => fired.Add(("1", Time.time)));
            s2.endAction.AddListener(() => fired.Add(("2", Time.time)));
            seq.sequenceDatas.Add(s1);
            seq.sequenceDatas.Add(s2);
            return seq;
        }

        [Fact]
        public void Steps_fire_after_their_delays_in_turn()
        {
            var seq = TwoSteps(out _, out _);
            float start = Time.time;
            host.StartSequence(seq.StartAnimation());
            HeadlessHost.Run(1f, 0.01f);
            Assert.Equal(2, fired.Count);
            // Time moves in steps of 0.01 s, so a step may fire a few frames after its delay; the
            // window allows for that.
            Assert.InRange(fired[0].at - start, 0.19f, 0.23f);
            Assert.InRange(fired[1].at - start, 0.49f, 0.53f);
        }

        [Fact]
        public void Pausing_during_the_first_delay_holds_only_the_second()
        {
            var seq = TwoSteps(out _, out _);
            host.StartSequence(seq.StartAnimation());
            // The first delay is already under way here, so the first step still fires and the
            // pause takes hold before the second.
            seq.Pause();
            HeadlessHost.Run(1f, 0.01f);
            Assert.Single(fired);
            seq.Unpause();
            HeadlessHost.Run(0.5f, 0.01f);
            Assert.Equal(2, fired.Count);
        }

        [Fact]
        public void Stopping_leaves_later_objects_switched_off()
        {
            var seq = TwoSteps(out var first, out var second);
            Sequence? handle = host.StartSequence(seq.StartAnimation());
            // 0.3 s lies between the two firing times, 0.2 s and 0.5 s, so the stop falls inside
            // the second delay.
            HeadlessHost.Run(0.3f, 0.01f);
            SequenceExt.Stop(ref handle, host);
            HeadlessHost.Run(1f, 0.01f);
            Assert.True(first.gameObject.activeSelf);
            // The test never switches this object off; the sequence hid it to wait for its turn,
            // and stopping does not bring it back.
            Assert.False(second.gameObject.activeSelf);
            Assert.Single(fired);
        }
    }
}
