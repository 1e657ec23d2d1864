/*
 * Checks what the pawn's graphics do in answer to its physics: the blob shadow by height, the
 * animator flags by state, and the timing of a looping blend value. The first two use a runner
 * with a real skin from Skinned, while the blend test needs only a bare object and a started host.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class PawnGraphicsTests
    {
        static RunnerFixture Skinned()
        {
            var f = RunnerFixture.Track(groundEnd: 400f);
            // Setup comes before the skin is set, so the skin goes onto graphics that already know
            // their player.
            f.player.playerGraphics.Setup(f.player);
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            return f;
        }

        /// <summary>
        /// Opacity is 1 - height / 5 and size is 0.3 + 0.7 times that. At 2.5 this gives 0.5 and
        /// 0.65, at 4 it gives 0.2 and 0.44. A size of -1 skips the size check, as nothing is
        /// visible at 6.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 1f)]
        [InlineData(2.5f, 0.5f, 0.65f)]
        [InlineData(4f, 0.2f, 0.44f)]
        [InlineData(6f, 0f, -1f)]
        public void The_shadow_fades_and_shrinks_linearly_to_nothing_5_above_the_ground(float height, float alpha, float size)
        {
            var f = Skinned();
            var blob = (BlobShadow)f.player.playerGraphics.shadowRenderer!;
            // Read before the steps, which overwrite the blob's radius with the scaled one.
            float full = f.player.playerGraphics.shadowAlpha, radius = blob.radius;
            // Held still (kinematic) with its belly the given height above the ground top at 0.
            f.Place(new Vector3(0f, height, -10f));
            f.Steps(3);
            Assert.Equal(full * alpha, blob.opacity, 3);
            if (size <= 0f) return;
            Assert.Equal(radius * size, blob.radius, 3);
            Assert.Equal(0.1f, f.player.playerGraphics.shadowTransform!.position.Y, 3);
        }

        [Fact]
        public void State_changes_reach_the_skin_animator_and_leave_the_swing_flag_alone()
        {
            var f = Skinned();
            var a = f.player.graphics.currentPawnSkin!.animator!;
            f.player.graphics.StartSwinging(2);
            f.physics.SetState(PhysicsState.MidAir);
            Assert.False(a.GetBool(AnimHash.GROUNDED));
            // Swinging was started separately and must outlast the change to mid-air, which only
            // clears the grounded flag.
            Assert.True(a.GetBool(AnimHash.SWINGING));
            f.physics.SetState(PhysicsState.WallRun);
            Assert.True(a.GetBool(AnimHash.WALL_RUNNING));
            f.player.graphics.EnbableSideStep(Side.Left);
            Assert.Equal(-1, a.GetInteger(AnimHash.SIDESTEP_ID));
            f.player.graphics.EnbableSideStep(Side.Right);
            Assert.Equal(1, a.GetInteger(AnimHash.SIDESTEP_ID));
            f.physics.SetState(PhysicsState.Swimming);
            // Swimming hides the shadow object altogether and does not merely fade it.
            Assert.False(f.player.playerGraphics.shadowTransform!.gameObject.activeSelf);
        }

        [Fact]
        public void The_lift_blend_takes_its_time_each_way()
        {
            HeadlessHost.Start();
            var go = new GameObject("Lifter");
            var extras = go.AddComponent<AnimationExtras>();
            // Two seconds each way, so at 60 frames a second frame 60 is halfway up, frame 119 is
            // just short of the top and frame 180 is halfway back down.
            extras.time = 2f;
            float at1 = 0f, at2 = 0f, at3 = 0f;
            for (int i = 1; i <= 180; i++)
            {
                HeadlessHost.Frame(1f / 60f);
                if (i == 60) at1 = extras.blendValue;
                if (i == 119) at2 = extras.blendValue;
                if (i == 180) at3 = extras.blendValue;
            }
            Assert.InRange(at1, 0.45f, 0.55f);
            Assert.True(at2 > 0.99f, $"not at the end value after 2 s: {at2}");
            Assert.InRange(at3, 0.45f, 0.55f);
        }
    }
}
