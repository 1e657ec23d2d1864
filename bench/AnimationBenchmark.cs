/*
 * Measures AnimationSystem.AfterUpdate over 50 animators that share one controller built in code.
 * Setup makes the clips, states and bone hierarchies, then runs the host for a second so that
 * measuring starts with animators already playing. UpdateAll sets the parameters of each animator
 * and calls the system pass directly, which leaves the rest of a host frame out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;

namespace Tovaro.Bench
{
    /// <summary>One animation pass over 50 animators: a two-state machine with a blended trigger transition, three animated bones and a float set each frame.</summary>
    [MemoryDiagnoser]
    public class AnimationBenchmark
    {
        readonly Animator[] animators = new Animator[50];
        AnimationSystem system = null!;
        int frame;
        static readonly int jump = Animator.StringToHash("Jump"), speed = Animator.StringToHash("Speed");

        [GlobalSetup]
        public void Setup()
        {
            HeadlessHost.Start();
            var ctl = new AnimatorController("bench");
            ctl.AddTrigger("Jump");
            ctl.AddFloat("Speed");
            var run = new AnimationClip("run", loop: true);
            var hop = new AnimationClip("hop");
            // These paths must match the children given to each pawn below, because the curves
            // find their bones by path.
            foreach (var bone in new[] { "Hips", "Hips/Chest", "Hips/Chest/Head" })
            {
                // The first and last keys are both -10, so the looping clip restarts without a
                // jerk.
                run.SetCurve(bone, "Transform", "localEulerAngles.x", new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(0.4f, 10f), new Keyframe(0.8f, -10f)).SmoothTangents());
                hop.SetCurve(bone, "Transform", "localPosition.y", AnimationCurve.EaseInOut(0f, 0f, 0.5f, 0.3f));
            }
            run.AddEvent(0.2f, "Footstep");
            var runState = ctl.baseLayer.AddState("Run", run);
            var hopState = ctl.baseLayer.AddState("Hop", hop);
            runState.AddTransition(hopState).When("Jump").WithDuration(0.1f);
            // No trigger is needed here: a pawn returns to Run by itself when the hop reaches its
            // exit time, ready for its next jump.
            hopState.AddTransition(runState).WithExitTime(1f).WithDuration(0.1f);
            for (int i = 0; i < animators.Length; i++)
            {
                var go = new GameObject("pawn" + i);
                var hips = go.AddChild("Hips");
                var chest = hips.AddChild("Chest");
                chest.AddChild("Head");
                go.AddComponent<Steps>();
                animators[i] = go.AddComponent<Animator>();
                animators[i].runtimeAnimatorController = ctl;
            }
            system = World.GetSystem<AnimationSystem>()!;
            HeadlessHost.Run(1f);
        }

        /// <summary>
        /// Receives the run clip's event, which names its method by string, so the two names must
        /// stay equal.
        /// </summary>
        sealed class Steps : Behaviour { public int count; public void Footstep() => count++; }

        [Benchmark]
        public void UpdateAll()
        {
            frame++;
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetFloat(speed, (frame % 100) * 0.01f);
                // Adding i staggers the jumps: animator 49 fires at frame 41, animator 1 at frame
                // 89 and animator 0 at frame 90. At most one animator is triggered in a frame, and
                // each repeats every 90 frames.
                if ((frame + i) % 90 == 0) animators[i].SetTrigger(jump);
            }
            system.AfterUpdate();
        }
    }
}
