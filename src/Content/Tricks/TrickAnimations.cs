using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Animation;
using static Tovaro.Content.Pawns.RunnerAnimatorController;

namespace Tovaro.Content.Tricks
{
    /// <summary>
    /// The runner skins' trick poses and their states: a held pose while a looping trick runs, a
    /// one-shot clip for the others. The body's own spin does the flipping; the poses only shape it.
    /// </summary>
    public static class TrickAnimations
    {
        /// <summary>Animation ids the trick records pick their pose by.</summary>
        public const int TUCK = 0, SPREAD = 1, SUPERMAN = 2, SCISSOR_KICK = 3, RAIL_SLIDE = 4;

        /// <summary>Adds the trick states to a runner layer; each hands back to the given air state.</summary>
        public static void AddStates(AnimatorControllerLayer layer, AnimatorState air)
        {
            Looping(layer, air, TUCK, Tuck());
            Looping(layer, air, SPREAD, Spread());
            Looping(layer, air, RAIL_SLIDE, RailSlide());
            Once(layer, air, SUPERMAN, Superman());
            Once(layer, air, SCISSOR_KICK, ScissorKick());
        }

        static void Looping(AnimatorControllerLayer layer, AnimatorState air, int id, AnimationClip clip)
        {
            var state = layer.AddState(clip.name, clip);
            Enter(layer, state, id, 0.1f).When("TrickContinuous");
            state.AddTransition(air).AddCondition(AnimatorConditionMode.IfNot, 0f, "TrickContinuous").WithDuration(0.15f);
        }

        static void Once(AnimatorControllerLayer layer, AnimatorState air, int id, AnimationClip clip)
        {
            var state = layer.AddState(clip.name, clip);
            Enter(layer, state, id, 0.08f).When("DoTrick");
            state.AddTransition(air).WithExitTime(1f).WithDuration(0.15f);
        }

        // Whole-body states that hold the pose themselves keep a trick from taking over, or the two
        // would hand the body back and forth every frame.
        static AnimatorStateTransition Enter(AnimatorControllerLayer layer, AnimatorState state, int id, float blend)
        {
            var t = layer.AddAnyStateTransition(state).WithDuration(blend);
            t.canTransitionToSelf = false;
            t.AddCondition(AnimatorConditionMode.Equals, id, "TrickId");
            foreach (var held in new[] { "VehicleMounted", "Flailing", "Swinging", "PoleStance", "GroundStomping", "WallClimbing", "WallRun", "Swimming" })
                t.AddCondition(AnimatorConditionMode.IfNot, 0f, held);
            return t;
        }

        static Vector3 V(float x, float y = 0f, float z = 0f) => new Vector3(x, y, z);
        static float[] T(params float[] t) => t;
        static Vector3 HipsAt(float y) => V(0f, y, 0f);

        /// <summary>Knees to the chest, hands on the shins: the flips.</summary>
        static AnimationClip Tuck() => new ClipBuilder("TrickTuck", true, 0.6f)
            .Move(Hips, T(0f, 0.3f, 0.6f), HipsAt(HipHeight), HipsAt(HipHeight + 0.03f), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 0.3f, 0.6f), V(40f), V(45f), V(40f))
            .Hold(Head, V(30f))
            .Hold(LegL, V(-120f, 0f, -6f)).Hold(LegR, V(-120f, 0f, 6f))
            .Hold(ShinL, V(140f)).Hold(ShinR, V(140f))
            .Hold(ArmL, V(-55f, 0f, -12f)).Hold(ArmR, V(-55f, 0f, 12f))
            .Hold(ForeL, V(-110f)).Hold(ForeR, V(-110f))
            .Build(Rig);

        /// <summary>Arms thrown wide and legs together: the spins.</summary>
        static AnimationClip Spread() => new ClipBuilder("TrickSpread", true, 0.6f)
            .Move(Hips, T(0f, 0.6f), HipsAt(HipHeight), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 0.3f, 0.6f), V(-6f), V(-3f), V(-6f))
            .Hold(Head, V(-8f))
            .Rotate(ArmL, T(0f, 0.3f, 0.6f), V(-10f, 0f, -95f), V(-14f, 0f, -100f), V(-10f, 0f, -95f))
            .Rotate(ArmR, T(0f, 0.3f, 0.6f), V(-10f, 0f, 95f), V(-14f, 0f, 100f), V(-10f, 0f, 95f))
            .Hold(ForeL, V(-8f)).Hold(ForeR, V(-8f))
            .Hold(LegL, V(-5f, 0f, 3f)).Hold(LegR, V(-5f, 0f, -3f))
            .Hold(ShinL, V(6f)).Hold(ShinR, V(6f))
            .Build(Rig);

        /// <summary>Side-on crouch with the arms out for balance, held while sliding along.</summary>
        static AnimationClip RailSlide() => new ClipBuilder("TrickRailSlide", true, 0.8f)
            .Move(Hips, T(0f, 0.4f, 0.8f), HipsAt(HipHeight - 0.25f), HipsAt(HipHeight - 0.28f), HipsAt(HipHeight - 0.25f))
            .Hold(Hips, V(0f, 70f))
            .Rotate(Spine, T(0f, 0.4f, 0.8f), V(20f, -45f), V(24f, -40f), V(20f, -45f))
            .Hold(Head, V(-10f, -25f))
            .Hold(LegL, V(-55f, 0f, -12f)).Hold(LegR, V(-30f, 0f, 12f))
            .Hold(ShinL, V(85f)).Hold(ShinR, V(60f))
            .Rotate(ArmL, T(0f, 0.4f, 0.8f), V(-20f, 0f, -80f), V(-10f, 0f, -70f), V(-20f, 0f, -80f))
            .Rotate(ArmR, T(0f, 0.4f, 0.8f), V(-20f, 0f, 80f), V(-30f, 0f, 90f), V(-20f, 0f, 80f))
            .Build(Rig);

        /// <summary>Stretched out flat over the jump, arms ahead, then back to the fall.</summary>
        static AnimationClip Superman() => new ClipBuilder("TrickSuperman", false, 0.9f)
            .Move(Hips, T(0f, 0.9f), HipsAt(HipHeight), HipsAt(HipHeight))
            .Rotate(Hips, T(0f, 0.25f, 0.65f, 0.9f), V(0f), V(70f), V(70f), V(0f))
            .Rotate(Head, T(0f, 0.25f, 0.65f, 0.9f), V(0f), V(-45f), V(-45f), V(0f))
            .Rotate(ArmL, T(0f, 0.25f, 0.65f, 0.9f), V(-20f, 0f, -40f), V(-170f, 0f, -12f), V(-170f, 0f, -12f), V(-20f, 0f, -60f))
            .Rotate(ArmR, T(0f, 0.25f, 0.65f, 0.9f), V(-20f, 0f, 40f), V(-170f, 0f, 12f), V(-170f, 0f, 12f), V(-20f, 0f, 60f))
            .Hold(ForeL, V(-5f)).Hold(ForeR, V(-5f))
            .Rotate(LegL, T(0f, 0.25f, 0.65f, 0.9f), V(-20f), V(18f), V(18f), V(-25f))
            .Rotate(LegR, T(0f, 0.25f, 0.65f, 0.9f), V(-10f), V(25f), V(25f), V(-10f))
            .Rotate(ShinL, T(0f, 0.25f, 0.9f), V(40f), V(8f), V(40f))
            .Rotate(ShinR, T(0f, 0.25f, 0.9f), V(30f), V(8f), V(30f))
            .Build(Rig);

        /// <summary>Two quick scissor kicks with the arms out.</summary>
        static AnimationClip ScissorKick()
        {
            var t = T(0f, 0.175f, 0.35f, 0.525f, 0.7f);
            return new ClipBuilder("TrickScissorKick", false, 0.7f)
                .Move(Hips, T(0f, 0.35f, 0.7f), HipsAt(HipHeight), HipsAt(HipHeight + 0.08f), HipsAt(HipHeight))
                .Rotate(Spine, T(0f, 0.35f, 0.7f), V(-4f), V(-14f), V(-4f))
                .Hold(Head, V(-10f))
                .Rotate(LegL, t, V(-20f), V(-80f), V(30f), V(-80f), V(-20f))
                .Rotate(LegR, t, V(-20f), V(30f), V(-80f), V(30f), V(-20f))
                .Rotate(ShinL, t, V(40f), V(10f), V(15f), V(10f), V(40f))
                .Rotate(ShinR, t, V(40f), V(15f), V(10f), V(15f), V(40f))
                .Rotate(ArmL, T(0f, 0.35f, 0.7f), V(-30f, 0f, -60f), V(-40f, 0f, -85f), V(-30f, 0f, -60f))
                .Rotate(ArmR, T(0f, 0.35f, 0.7f), V(-30f, 0f, 60f), V(-40f, 0f, 85f), V(-30f, 0f, 60f))
                .Hold(ForeL, V(-20f)).Hold(ForeR, V(-20f))
                .Build(Rig);
        }
    }
}
