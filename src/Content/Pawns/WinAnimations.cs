/*
 * Adds the victory dances to an animator layer and builds their clips. AddStates pairs each clip
 * with a state name by index and lets any state lead to it when "Win" fires with that index as
 * "WinId"; two further transitions catch ids out of range. Each clip method sets a few key times,
 * then gives ClipBuilder one pose per key for each joint that moves and a single pose for joints
 * that are held. The first and last poses show the same stance, so a clip can repeat without a
 * jump.
 */
using System.Numerics;
using Tovaro.Engine.Animation;
using static Tovaro.Content.Pawns.RunnerAnimatorController;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The six victory dances a runner picks from by "WinId" when "Win" fires: a jumping cheer, a fist pump,
    /// a wave, a hip-swaying dance, a spin and a strongman flex. An id outside 0..5 plays the cheer.
    /// </summary>
    public static class WinAnimations
    {
        /// <summary>
        /// Must agree with both StateNames and the clip array in AddStates: a larger number runs
        /// past their ends, a smaller one leaves the last dances without a state.
        /// </summary>
        public const int COUNT = 6;

        /// <summary>
        /// The index is the "WinId", so the order here must match the order of the clips in
        /// AddStates; swapping two names alone would put the wrong dance under each.
        /// </summary>
        public static readonly string[] StateNames = { "Win", "WinFistPump", "WinWave", "WinDance", "WinSpin", "WinFlex" };

        /// <summary>
        /// Adds eight any-state transitions in all: one for each dance and two fallbacks into the
        /// first.
        /// </summary>
        public static void AddStates(AnimatorControllerLayer layer)
        {
            var clips = new[] { Cheer(), FistPump(), Wave(), Dance(), Spin(), Flex() };
            for (int i = 0; i < COUNT; i++)
            {
                var state = layer.AddState(StateNames[i], clips[i]);
                var t = layer.AddAnyStateTransition(state).WithDuration(0.2f);
                // An any-state transition can also start from its own target, so without this a
                // repeated "Win" could restart the dance already playing.
                t.canTransitionToSelf = false;
                t.When("Win").AddCondition(AnimatorConditionMode.Equals, i, "WinId");
                if (i != 0) continue;
                // Conditions on one transition must all hold, and no id is both below 0 and above
                // 5, so each edge needs its own transition. An id of -1 takes the first and 6 the
                // second, while 0 and 5 match neither and go by their Equals condition.
                foreach (var (mode, edge) in new[] { (AnimatorConditionMode.Less, 0f), (AnimatorConditionMode.Greater, COUNT - 1f) })
                {
                    var fallback = layer.AddAnyStateTransition(state).WithDuration(0.2f);
                    fallback.canTransitionToSelf = false;
                    fallback.When("Win").AddCondition(mode, edge, "WinId");
                }
            }
        }

        /// <summary>
        /// Serves as an offset in Move and as degrees about x, y and z in Rotate and Hold. The
        /// defaults keep single-axis poses short: V(20f) turns about x alone.
        /// </summary>
        static Vector3 V(float x, float y = 0f, float z = 0f) => new Vector3(x, y, z);
        static float[] T(params float[] t) => t;
        /// <summary>
        /// A hip position with no sideways or forward shift.
        /// </summary>
        static Vector3 At(float y) => V(0f, y, 0f);

        /// <summary>
        /// Knees and hips bend most at the top of the jump (0.3), so the legs tuck in the air and
        /// straighten towards the landing. Left and right arms mirror each other by the sign of z.
        /// </summary>
        static AnimationClip Cheer()
        {
            var t = T(0f, 0.3f, 0.6f);
            return new ClipBuilder("Win", true, 0.6f)
                .Move(Hips, t, At(HipHeight), At(HipHeight + 0.25f), At(HipHeight))
                .Rotate(ArmL, t, V(-160f, 0f, -40f), V(-170f, 0f, -20f), V(-160f, 0f, -40f))
                .Rotate(ArmR, t, V(-160f, 0f, 40f), V(-170f, 0f, 20f), V(-160f, 0f, 40f))
                .Rotate(LegL, t, V(-10f), V(-30f), V(-10f))
                .Rotate(LegR, t, V(-10f), V(-30f), V(-10f))
                .Rotate(ShinL, t, V(20f), V(50f), V(20f))
                .Rotate(ShinR, t, V(20f), V(50f), V(20f))
                .Build(Rig);
        }

        /// <summary>The right fist punches the sky twice a second; the left hand rests on the hip.</summary>
        static AnimationClip FistPump()
        {
            // The arm is up and nearly straight at both ends of the clip; at 0.25 it is drawn down
            // and folded while the hips dip 0.06 and the knees bend, which winds up the next
            // punch.
            var t = T(0f, 0.25f, 0.5f);
            return new ClipBuilder("WinFistPump", true, 0.5f)
                .Move(Hips, t, At(HipHeight), At(HipHeight - 0.06f), At(HipHeight))
                .Rotate(Spine, t, V(-4f, 10f), V(6f, 10f), V(-4f, 10f))
                .Rotate(Head, t, V(-15f), V(-5f), V(-15f))
                .Rotate(ArmR, t, V(-175f, 0f, 15f), V(-110f, 0f, 40f), V(-175f, 0f, 15f))
                .Rotate(ForeR, t, V(-5f), V(-110f), V(-5f))
                .Hold(ArmL, V(10f, 0f, -40f)).Hold(ForeL, V(-100f, 0f, 0f))
                .Rotate(LegL, t, V(-5f, 0f, -8f), V(-15f, 0f, -8f), V(-5f, 0f, -8f))
                .Rotate(LegR, t, V(-5f, 0f, 8f), V(-15f, 0f, 8f), V(-5f, 0f, 8f))
                .Rotate(ShinL, t, V(5f), V(25f), V(5f))
                .Rotate(ShinR, t, V(5f), V(25f), V(5f))
                .Build(Rig);
        }

        /// <summary>A big friendly wave overhead, the body rocking with it.</summary>
        static AnimationClip Wave()
        {
            // The hips stay at one height in all three keys, so the rocking comes from roll alone.
            // The head rolls against the trunk, 6 degrees against -3 at the hips and -5 at the
            // spine.
            var t = T(0f, 0.35f, 0.7f);
            return new ClipBuilder("WinWave", true, 0.7f)
                .Move(Hips, t, At(HipHeight), At(HipHeight), At(HipHeight))
                .Rotate(Hips, t, V(0f, 0f, -3f), V(0f, 0f, 3f), V(0f, 0f, -3f))
                .Rotate(Spine, t, V(0f, 0f, -5f), V(0f, 0f, 5f), V(0f, 0f, -5f))
                .Rotate(Head, t, V(-8f, 0f, 6f), V(-8f, 0f, -6f), V(-8f, 0f, 6f))
                .Rotate(ArmR, t, V(-20f, 0f, 150f), V(-20f, 0f, 120f), V(-20f, 0f, 150f))
                .Rotate(ForeR, t, V(0f, 0f, 30f), V(0f, 0f, -35f), V(0f, 0f, 30f))
                .Hold(ArmL, V(0f, 0f, -10f)).Hold(ForeL, V(-20f))
                .Hold(LegL, V(0f, 0f, -4f)).Hold(LegR, V(0f, 0f, 4f))
                .Build(Rig);
        }

        /// <summary>Hips sway side to side while the arms point up and down in turn.</summary>
        static AnimationClip Dance()
        {
            // These three keys carry one sway, and opposite limbs swap poses at 0.4. The hip path
            // needs five keys of its own, because the hips dip 0.08 each time they cross the
            // middle, twice per sway.
            var t = T(0f, 0.4f, 0.8f);
            return new ClipBuilder("WinDance", true, 0.8f)
                .Move(Hips, T(0f, 0.2f, 0.4f, 0.6f, 0.8f), V(-0.06f, HipHeight), V(0f, HipHeight - 0.08f), V(0.06f, HipHeight), V(0f, HipHeight - 0.08f), V(-0.06f, HipHeight))
                .Rotate(Hips, t, V(0f, -15f, 8f), V(0f, 15f, -8f), V(0f, -15f, 8f))
                .Rotate(Spine, t, V(0f, 10f, -10f), V(0f, -10f, 10f), V(0f, 10f, -10f))
                .Rotate(ArmR, t, V(-170f, 0f, 30f), V(20f, 0f, 40f), V(-170f, 0f, 30f))
                .Rotate(ArmL, t, V(20f, 0f, -40f), V(-170f, 0f, -30f), V(20f, 0f, -40f))
                .Rotate(ForeR, t, V(-5f), V(-90f), V(-5f))
                .Rotate(ForeL, t, V(-90f), V(-5f), V(-90f))
                .Rotate(LegL, t, V(-25f), V(0f), V(-25f))
                .Rotate(LegR, t, V(0f), V(-25f), V(0f))
                .Rotate(ShinL, t, V(40f), V(5f), V(40f))
                .Rotate(ShinR, t, V(5f), V(40f), V(5f))
                .Build(Rig);
        }

        /// <summary>A full turn on the spot with arms thrown wide, then a little hop.</summary>
        static AnimationClip Spin()
        {
            // The turn is keyed in quarters, 90 degrees every 0.3, which fixes its direction and
            // pace; 0 and 360 are the same facing, so those two alone could read as no turn. The
            // hop peaks at 0.9, during the last quarter, with arms swung up and both knees bent.
            var t = T(0f, 0.3f, 0.6f, 0.9f, 1.2f);
            return new ClipBuilder("WinSpin", true, 1.2f)
                .Move(Hips, t, At(HipHeight), At(HipHeight + 0.08f), At(HipHeight + 0.08f), At(HipHeight + 0.2f), At(HipHeight))
                .Rotate(Hips, t, V(0f, 0f), V(0f, 90f), V(0f, 180f), V(0f, 270f), V(0f, 360f))
                .Rotate(ArmL, t, V(-10f, 0f, -85f), V(-10f, 0f, -95f), V(-10f, 0f, -85f), V(-150f, 0f, -30f), V(-10f, 0f, -85f))
                .Rotate(ArmR, t, V(-10f, 0f, 85f), V(-10f, 0f, 95f), V(-10f, 0f, 85f), V(-150f, 0f, 30f), V(-10f, 0f, 85f))
                .Hold(ForeL, V(-10f)).Hold(ForeR, V(-10f))
                .Rotate(LegL, t, V(0f), V(-20f), V(0f), V(-30f), V(0f))
                .Rotate(ShinL, t, V(0f), V(45f), V(0f), V(40f), V(0f))
                .Rotate(LegR, t, V(0f), V(0f), V(-20f), V(-30f), V(0f))
                .Rotate(ShinR, t, V(0f), V(0f), V(45f), V(40f), V(0f))
                .Build(Rig);
        }

        /// <summary>A strongman's double-biceps pose, squeezing on the beat.</summary>
        static AnimationClip Flex()
        {
            // At 0.45 the elbows close from 95 to 120 degrees and the hips sink 0.04 for the
            // squeeze. The legs are held in one wide stance throughout.
            var t = T(0f, 0.45f, 0.9f);
            return new ClipBuilder("WinFlex", true, 0.9f)
                .Move(Hips, t, At(HipHeight - 0.06f), At(HipHeight - 0.1f), At(HipHeight - 0.06f))
                .Rotate(Spine, t, V(-6f), V(4f), V(-6f))
                .Rotate(Head, t, V(-12f, 10f), V(-12f, -10f), V(-12f, 10f))
                .Rotate(ArmL, t, V(0f, 0f, -90f), V(-10f, 0f, -100f), V(0f, 0f, -90f))
                .Rotate(ArmR, t, V(0f, 0f, 90f), V(-10f, 0f, 100f), V(0f, 0f, 90f))
                .Rotate(ForeL, t, V(0f, 0f, -95f), V(0f, 0f, -120f), V(0f, 0f, -95f))
                .Rotate(ForeR, t, V(0f, 0f, 95f), V(0f, 0f, 120f), V(0f, 0f, 95f))
                .Hold(LegL, V(-10f, 0f, -14f)).Hold(LegR, V(-10f, 0f, 14f))
                .Hold(ShinL, V(18f)).Hold(ShinR, V(18f))
                .Build(Rig);
        }
    }
}
