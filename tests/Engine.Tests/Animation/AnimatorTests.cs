/*
 * Checks the animator by building clips and controllers in code, running headless frames, and
 * reading back transforms, parameters, states and the log. Many tests start from Rig, a pawn with
 * an Idle and a Jump state, and change its transitions or settings; others build a controller of
 * their own. Values that depend on elapsed time are mostly checked as ranges, because time moves
 * in frames. The small behaviours declared here stand in for game components: one receives clip
 * events, one exposes properties to animate, and one overrides a bone in LateUpdate.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Animation
{
    public class AnimatorTests
    {
        /// <summary>
        /// xUnit makes a new instance for each test case, each InlineData row included, so the host
        /// is started again before every one.
        /// </summary>
        public AnimatorTests() { HeadlessHost.Start(); }

        /// <summary>Counts the animation events it receives, by name and argument.</summary>
        sealed class Receiver : Behaviour
        {
            /// <summary>
            /// Holds one string per call in arrival order, with the argument joined on, so Hit(2)
            /// is found as "Hit2" and a wrong argument shows up as a different string.
            /// </summary>
            public readonly List<string> calls = new List<string>();
            public void Step() => calls.Add("Step");
            public void Hit(int strength) => calls.Add("Hit" + strength);
            public void Say(string text) => calls.Add("Say" + text);
            public void Take(GameObject go) => calls.Add("Take" + go.name);
        }

        /// <summary>A value a clip can animate through the component seam.</summary>
        sealed class Fader : Behaviour, IAnimatable
        {
            /// <summary>
            /// These must be hashes from Animator.StringToHash, since properties are asked for by
            /// id. The colour is known only as "tint": a clip names one channel as "tint.g", yet
            /// the write arrives here as a whole Color under the id of "tint".
            /// </summary>
            static readonly int alphaId = Animator.StringToHash("alpha"), tintId = Animator.StringToHash("tint");
            public float alpha = 1f;
            public Color tint = Color.white;
            public bool HasAnimatedProperty(int id) => id == alphaId || id == tintId;
            public void SetAnimatedFloat(int id, float value) { if (id == alphaId) alpha = value; }
            public void SetAnimatedColor(int id, Color value) { if (id == tintId) tint = value; }
            /// <summary>
            /// An unknown id reads as 0, while the colour getter below returns tint whatever id it
            /// is given.
            /// </summary>
            public float GetAnimatedFloat(int id) => id == alphaId ? alpha : 0f;
            public Color GetAnimatedColor(int id) => tint;
        }

        /// <summary>
        /// The curve runs in a straight line from 0 to x, so Move("jump", 2f, 1f) puts Body at 1
        /// after half a second. The path "Body" is looked up below the animator's own object, so
        /// the hierarchy needs a child with exactly that name.
        /// </summary>
        static AnimationClip Move(string name, float x, float seconds, bool loop = false)
            => new AnimationClip(name, loop).SetCurve("Body", "Transform", "localPosition.x", AnimationCurve.Linear(0f, 0f, seconds, x));

        /// <summary>Idle ⇄ Jump: Jump on trigger "Jump", back to Idle at its end.</summary>
        static (Animator anim, Transform body, AnimatorController ctl) Rig(float blend = 0f)
        {
            var ctl = new AnimatorController("rig");
            ctl.AddTrigger("Jump");
            // Starts out true, so a test that needs the false case has to set it before running a
            // frame.
            ctl.AddBool("Grounded", true);
            ctl.AddInt("Id");
            ctl.AddFloat("Speed");
            // The order of the two AddState calls matters: the animator starts in Idle, and tests
            // reach Idle as states[0] and Jump as states[1]. Idle has no clip, so while it plays
            // Body sits at its rest value.
            var idle = ctl.baseLayer.AddState("Idle");
            var jump = ctl.baseLayer.AddState("Jump", Move("jump", 2f, 1f));
            idle.AddTransition(jump).When("Jump").WithDuration(blend);
            // There is no condition here; the exit time of 1 means one full pass, which is one
            // second for this clip, and that alone sends Jump back to Idle.
            jump.AddTransition(idle).WithExitTime(1f);
            var go = new GameObject("pawn");
            var body = go.AddChild("Body").transform;
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = ctl;
            return (anim, body, ctl);
        }

        static int Hash(string s) => Animator.StringToHash(s);

        /// <summary>
        /// The ease row follows 3u² - 2u³ with u = 0.25: 0.1875 - 0.03125 = 0.15625, times 10 gives
        /// 1.5625. The loop and pingpong rows ask for times past the last key.
        /// </summary>
        [Theory]
        [InlineData("linear", 0.5f, 5f)]
        [InlineData("ease", 0.25f, 1.5625f)]
        [InlineData("constant", 0.7f, 3f)]
        [InlineData("loop", 12.5f, 2.5f)]
        [InlineData("pingpong", 17.5f, 2.5f)]
        public void Curves_evaluate_between_and_beyond_their_keys(string kind, float t, float expected)
        {
            // Both wrapping kinds use the last arm, whose value equals its time from 0 to 10, so
            // the expected number is simply the wrapped time.
            var c = kind switch
            {
                "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
                "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
                "constant" => AnimationCurve.Constant(0f, 1f, 3f),
                _ => AnimationCurve.Linear(0f, 0f, 10f, 10f),
            };
            // 12.5 is 2.5 into the second pass, so the result is 2.5.
            if (kind == "loop") c.postWrapMode = WrapMode.Loop;
            // The second pass runs backwards, so 17.5 lies 7.5 back from the end and gives 10 -
            // 7.5 = 2.5.
            if (kind == "pingpong") c.postWrapMode = WrapMode.PingPong;
            Assert.Equal(expected, c.Evaluate(t), 3);
        }

        [Fact]
        public void Hashes_are_stable_and_distinct()
        {
            Assert.Equal(Hash("Jump"), Hash("Jump"));
            Assert.NotEqual(Hash("Jump"), Hash("JumpHigher"));
            // The cast needs unchecked because the constant is larger than int.MaxValue; it
            // becomes a negative id with the same bits.
            Assert.Equal(unchecked((int)0xCBF43926), Hash("123456789")); // the CRC-32 check value
        }

        [Fact]
        public void A_trigger_fires_its_transition_once_and_is_used_up()
        {
            var (anim, body, _) = Rig();
            HeadlessHost.Frame();
            anim.SetTrigger("Jump");
            HeadlessHost.Frame();
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
            // GetBool also reads a trigger's state, so false here shows that taking the transition
            // consumed it.
            Assert.False(anim.GetBool("Jump"));
            HeadlessHost.Run(0.5f);
            // Jump covers 2 units in its one second, so half a second gives about 1, plus a little
            // for the frame that entered the state.
            Assert.InRange(body.localPosition.X, 0.9f, 1.2f);
            // 0.5 + 0.6 = 1.1 seconds, which is past the end of the one-second clip and so past
            // the exit time.
            HeadlessHost.Run(0.6f);
            // Back to Idle at the clip's end, and no second jump without a new trigger.
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(0f, body.localPosition.X); // Idle animates nothing, so the rest value returns
            HeadlessHost.Run(0.5f);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        }

        [Fact]
        public void A_blend_moves_between_the_two_states_over_its_duration()
        {
            var (anim, body, _) = Rig(blend: 0.5f);
            HeadlessHost.Frame();
            anim.SetTrigger(Hash("Jump"));
            HeadlessHost.Run(0.25f);
            Assert.True(anim.IsInTransition(0));
            // Halfway through the blend, half of Jump's 0.5 (at 0.25 s) over a rest value of 0.
            Assert.InRange(body.localPosition.X, 0.2f, 0.33f);
            // 0.25 + 0.3 = 0.55 seconds in all, just over the 0.5 second blend.
            HeadlessHost.Run(0.3f);
            Assert.False(anim.IsInTransition(0));
        }

        [Theory]
        [InlineData(AnimatorConditionMode.Equals, 2f, "Id", 2f, true)]
        [InlineData(AnimatorConditionMode.Equals, 2f, "Id", 3f, false)]
        [InlineData(AnimatorConditionMode.NotEqual, 2f, "Id", 3f, true)]
        [InlineData(AnimatorConditionMode.Greater, 2f, "Id", 3f, true)]
        [InlineData(AnimatorConditionMode.Less, 2f, "Id", 3f, false)]
        [InlineData(AnimatorConditionMode.Greater, 0.5f, "Speed", 0.6f, true)]
        [InlineData(AnimatorConditionMode.Less, 0.5f, "Speed", 0.6f, false)]
        [InlineData(AnimatorConditionMode.IfNot, 0f, "Grounded", 0f, true)]
        [InlineData(AnimatorConditionMode.If, 0f, "Grounded", 0f, false)]
        public void Conditions_compare_parameters(AnimatorConditionMode mode, float threshold, string parameter, float value, bool fires)
        {
            var (anim, _, ctl) = Rig();
            var idle = ctl.baseLayer.states[0];
            // Removes Rig's own trigger transition, leaving the condition under test as the only
            // way into Jump.
            idle.transitions.Clear();
            idle.AddTransition(ctl.baseLayer.states[1]).AddCondition(mode, threshold, parameter);
            // The float in the row becomes a bool here: 0 means false, which makes IfNot fire and
            // If stay put. The threshold plays no part in those two rows.
            if (parameter == "Grounded") anim.SetBool(parameter, value != 0f);
            else anim.SetFloat(parameter, value); // an int parameter takes a float set by name too
            HeadlessHost.Frame();
            Assert.Equal(fires, anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        }

        [Fact]
        public void Mismatched_and_missing_parameters_act_by_the_rule_and_never_throw()
        {
            var (anim, _, ctl) = Rig();
            var idle = ctl.baseLayer.states[0];
            // From here on Jump can be entered only through Grounded, which must be false before
            // the first frame because Rig declares it true.
            idle.transitions.Clear();
            idle.AddTransition(ctl.baseLayer.states[1]).When("Grounded");
            anim.SetBool("Grounded", false);
            HeadlessHost.Frame();

            // A trigger fired at a bool is true for one update, then false again.
            anim.SetTrigger("Grounded");
            Assert.True(anim.GetBool("Grounded"));
            HeadlessHost.Frame();
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
            Assert.False(anim.GetBool("Grounded"));

            anim.SetBool("Jump", true); // SetBool on a trigger sets it
            Assert.True(anim.GetBool("Jump"));
            anim.SetInteger("Speed", 3);
            Assert.Equal(3f, anim.GetFloat("Speed"));
            // The fraction is cut off, not rounded: 2.7 is stored as 2, where rounding would give
            // 3.
            anim.SetFloat("Id", 2.7f);
            Assert.Equal(2, anim.GetInteger("Id"));

            anim.SetTrigger("NoSuchThing");
            anim.SetFloat("NoSuchThing", 1f);
            Assert.Equal(0f, anim.GetFloat("NoSuchThing"));
            // The missing name is used three times, by two setters and one getter, yet it may be
            // reported only once, so that a bad name used every frame does not flood the log.
            int warnings = 0;
            foreach (var line in Debug.recent) if (line.Contains("'NoSuchThing' does not exist")) warnings++;
            Assert.Equal(1, warnings);
        }

        [Fact]
        public void Events_fire_once_per_pass_with_their_argument()
        {
            var ctl = new AnimatorController("events");
            // The clip has no curves to take a length from, so it is set by hand. The event times
            // below are seconds within this one-second pass, and they are not added in time order.
            var clip = new AnimationClip("run", loop: true) { length = 1f };
            clip.AddEvent(0.5f, "Step");
            clip.AddEvent(new AnimationEvent(0f, "Hit") { intParameter = 2 });
            clip.AddEvent(new AnimationEvent(0.25f, "Say") { stringParameter = "hi" });
            var props = new GameObject("prop");
            clip.AddEvent(new AnimationEvent(0.75f, "Take") { objectReferenceParameter = props });
            // Receiver has no method of this name, so the event must end in a log line and not
            // stop the others.
            clip.AddEvent(0.9f, "Nobody");
            ctl.baseLayer.AddState("Run", clip);
            var go = new GameObject("runner");
            var r = go.AddComponent<Receiver>();
            go.AddComponent<Animator>().runtimeAnimatorController = ctl;

            HeadlessHost.Run(2.6f); // passes 0, 1 and 2 complete; the third reaches 0.6
            // Step falls at 0.5, 1.5 and 2.5 seconds and Hit at 0, 1 and 2, so each is due three
            // times. The count also shows that an event at time 0 fires on the first pass and
            // again after each wrap.
            int steps = 0, hits = 0;
            foreach (var c in r.calls) { if (c == "Step") steps++; if (c == "Hit2") hits++; }
            Assert.Equal(3, steps);
            Assert.Equal(3, hits);
            Assert.Contains("Sayhi", r.calls);
            Assert.Contains("Takeprop", r.calls);
            Assert.True(Debug.Logged("AnimationEvent 'Nobody' on 'runner' has no receiver"));
        }

        [Fact]
        public void Clips_write_component_values_and_the_rest_value_returns_on_a_controller_swap()
        {
            var ctl = new AnimatorController("fade");
            // An empty path addresses the animator's own object, and the component is found by its
            // type name.
            var fade = new AnimationClip("fade")
                .SetCurve("", "Fader", "alpha", AnimationCurve.Linear(0f, 1f, 1f, 0f))
                .SetCurve("", "Fader", "tint.g", AnimationCurve.Constant(0f, 1f, 0f));
            ctl.baseLayer.AddState("Fade", fade);
            var go = new GameObject("panel");
            var f = go.AddComponent<Fader>();
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = ctl;
            HeadlessHost.Run(0.5f);
            Assert.InRange(f.alpha, 0.45f, 0.55f);
            // Only green is driven; the other three channels must keep the white they had before.
            Assert.Equal(new Color(1f, 0f, 1f, 1f), f.tint);
            // No frame runs between this assignment and the checks, so the swap itself has to put
            // the old values back.
            anim.runtimeAnimatorController = new AnimatorController("empty");
            Assert.Equal(1f, f.alpha);
            Assert.Equal(Color.white, f.tint);
        }

        [Fact]
        public void Animators_sharing_a_controller_each_move_their_own_bones_and_a_state_added_later_still_binds()
        {
            var ctl = new AnimatorController("shared");
            ctl.baseLayer.AddState("Slide", Move("slide", 2f, 1f).SetCurve("Body/Head", "Transform", "localScale.y", AnimationCurve.Constant(0f, 1f, 3f)));
            // Builds a separate object tree under the shared controller and returns its Body, not
            // the root that holds the Animator.
            Transform Pawn(string name, bool withHead)
            {
                var go = new GameObject(name);
                var body = go.AddChild("Body");
                if (withHead) body.AddChild("Head");
                go.AddComponent<Animator>().runtimeAnimatorController = ctl;
                return body.transform;
            }
            var first = Pawn("first", true);
            HeadlessHost.Run(0.5f);
            // Bound after the first, on a hierarchy without the head: the shared map must not reach into the first's bones.
            var second = Pawn("second", false);
            HeadlessHost.Run(0.5f);
            // The first pawn has run for a full second and stands at the clip's end value of 2;
            // the second has run for half of that and stands at 1. Equal values would mean that
            // they share playback time or bones.
            Assert.InRange(first.localPosition.X, 1.9f, 2f);
            Assert.InRange(second.localPosition.X, 0.9f, 1.1f);
            Assert.Equal(3f, first.Find("Head")!.localScale.Y);

            // Two animators have already bound this controller, so the new state's curves must
            // still be bound for the third.
            ctl.baseLayer.AddState("Lift", new AnimationClip("lift").SetCurve("Body", "Transform", "localPosition.y", AnimationCurve.Constant(0f, 1f, 4f)));
            var third = Pawn("third", false);
            // third is the Body transform, so the Animator is on its parent. The curve is
            // constant, so a short run is enough to see 4.
            third.parent!.GetComponent<Animator>()!.Play("Lift");
            HeadlessHost.Run(0.1f);
            Assert.Equal(4f, third.localPosition.Y);
        }

        [Fact]
        public void Speed_clock_and_culling_decide_how_far_an_animator_moves()
        {
            var (a, ab, _) = Rig();
            var (b, bb, _) = Rig();
            var (c, cb, _) = Rig();
            a.speed = 0f;
            b.updateMode = AnimatorUpdateMode.UnscaledTime;
            c.cullingMode = AnimatorCullingMode.CullCompletely;
            c.isVisible = false;
            foreach (var x in new[] { a, b, c }) x.Play("Jump");
            // Scaled time stands still from here, leaving b, which follows unscaled time, as the
            // one that advances: half of its one-second clip, or x = 1.
            Time.timeScale = 0f;
            HeadlessHost.Run(0.5f);
            Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
            Assert.InRange(b.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.45f, 0.55f);
            Assert.InRange(bb.localPosition.X, 0.9f, 1.1f);
            Assert.Equal(0f, c.GetCurrentAnimatorStateInfo(0).normalizedTime);
            // Jump's x runs from 0 to 2 and is never negative, so the sum can be 0 only if both
            // bodies are at 0.
            Assert.Equal(0f, ab.localPosition.X + cb.localPosition.X);
        }

        /// <summary>Turns the bone after the animator has written it, as the pawn's head does.</summary>
        sealed class HeadTurn : Behaviour
        {
            /// <summary>
            /// Must be assigned before the first frame, since LateUpdate uses it without a null
            /// check.
            /// </summary>
            public Transform? bone;
            public float seen;
            public override void LateUpdate()
            {
                // Read before the offset is added, so it records what the animator wrote. If the
                // pose were not written again each frame, this would grow by 10 per frame.
                seen = bone!.localPosition.X;
                bone.localPosition += new Vector3(10, 0, 0);
            }
        }

        [Fact]
        public void Game_code_in_late_update_sees_the_animated_pose_and_can_override_it()
        {
            var (anim, body, _) = Rig();
            var turn = anim.gameObject.AddComponent<HeadTurn>();
            turn.bone = body;
            anim.Play("Jump");
            HeadlessHost.Run(0.5f);
            // Each frame the animator writes its pose again over last frame's override.
            Assert.InRange(turn.seen, 0.9f, 1.1f);
            // LateUpdate has the last word in a frame, so after the run the body still carries the
            // offset: about 1 + 10 = 11.
            Assert.Equal(turn.seen + 10f, body.localPosition.X, 4);
        }

        [Fact]
        public void Fifty_animators_update_without_allocating()
        {
            var rigs = new List<Animator>();
            for (int i = 0; i < 50; i++)
            {
                var (anim, _, _) = Rig(blend: 0.2f);
                rigs.Add(anim);
            }
            var sys = World.GetSystem<AnimationSystem>()!;
            HeadlessHost.Frame();
            // One triggered pass goes before the baseline, so whatever is allocated the first time
            // a transition is taken stays out of the count.
            for (int i = 0; i < 50; i++) rigs[i].SetTrigger(Hash("Jump"));
            sys.AfterUpdate();
            // Counts this thread only, and the loop calls the system directly, so the rest of a
            // frame's work is not measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 120; f++)
            {
                for (int i = 0; i < 50; i++)
                {
                    rigs[i].SetFloat(Hash("Speed"), f * 0.1f);
                    // Fires at f = 0, 40 and 80, so transitions are measured as well as steady
                    // playback. Hashing the names happens inside the measured part too and must
                    // not allocate either.
                    if (f % 40 == 0) rigs[i].SetTrigger(Hash("Jump"));
                }
                sys.AfterUpdate();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
