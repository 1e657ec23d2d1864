/*
 * Triggers Pop, Hide and Shake in turn on one object and checks the scale or rotation each gives
 * the animator's own transform.
 */
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Xunit;

namespace Tovaro.Engine.Tests.Animation
{
    public class TweenClipTests
    {
        [Fact]
        public void Each_trigger_plays_the_tween_of_its_name_and_the_pose_holds_after_it()
        {
            HeadlessHost.Start();
            var go = new GameObject("chest");
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = TweenClips.Controller("chest", TweenClips.Pop(), TweenClips.Hide(), TweenClips.Shake());
            HeadlessHost.Frame();
            Assert.Equal(Vector3.One, go.transform.localScale);
            anim.SetTrigger("Pop");
            HeadlessHost.Run(0.12f);
            // Sampled during the pop; by 0.42 s the scale must be back at 1.
            Assert.True(go.transform.localScale.X > 1.1f);
            HeadlessHost.Run(0.3f);
            Assert.Equal(1f, go.transform.localScale.X, 3);
            anim.SetTrigger("Hide");
            HeadlessHost.Run(0.5f);
            Assert.Equal(0f, go.transform.localScale.X, 3);
            anim.SetTrigger("Shake");
            HeadlessHost.Run(0.05f);
            // Sampled after 0.05 s, while the shake is moving; only a non-zero Z angle is
            // required.
            Assert.NotEqual(0f, Quat.ToEuler(go.transform.localRotation).Z);
        }
    }
}
