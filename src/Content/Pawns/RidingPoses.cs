using System.Numerics;
using Tovaro.Engine.Animation;
using static Tovaro.Content.Pawns.RunnerAnimatorController;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The runner's riding poses, one per vehicle kind ("VehicleId"): hanging from a glider's bar, the skater's
    /// side stance, standing on a scooter, pedalling a bicycle and sitting astride a jet ski. The model is placed
    /// on the vehicle's seat, so each pose is keyed about that seat.
    /// </summary>
    static class RidingPoses
    {
        static Vector3 V(float x, float y = 0f, float z = 0f) => new Vector3(x, y, z);
        static float[] T(params float[] t) => t;
        static Vector3 HipsAt(float y) => V(0f, y, 0f);

        /// <summary>
        /// Adds a state per kind, entered from anywhere while mounted on that kind (the skater's stance is the runner's
        /// own ride state). Each leaves to the fall when the rider is off.
        /// </summary>
        public static void AddStates(AnimatorControllerLayer layer, AnimatorState fall, AnimatorState ride)
        {
            var kinds = new (int id, AnimationClip clip)[] { (0, Glide()), (2, Scooter()), (3, Pedal()), (4, JetSki()) };
            for (int i = 0; i < kinds.Length; i++)
            {
                var state = layer.AddState(kinds[i].clip.name, kinds[i].clip);
                var t = layer.AddAnyStateTransition(state).When("VehicleMounted").AddCondition(AnimatorConditionMode.Equals, kinds[i].id, "VehicleId").WithDuration(0.12f);
                t.canTransitionToSelf = false;
                state.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "VehicleMounted").WithDuration(0.1f);
            }
            var skate = layer.AddAnyStateTransition(ride).When("VehicleMounted").AddCondition(AnimatorConditionMode.Equals, 1f, "VehicleId").WithDuration(0.1f);
            skate.canTransitionToSelf = false;
        }

        static AnimationClip Glide()
        {
            var t = T(0f, 0.6f, 1.2f);
            return new ClipBuilder("RideGlider", true, 1.2f)
                .Move(Hips, t, HipsAt(HipHeight), HipsAt(HipHeight + 0.03f), HipsAt(HipHeight))
                .Hold(Spine, V(-6f)).Hold(Head, V(-28f))
                .Hold(ArmL, V(-168f, 0f, -14f)).Hold(ArmR, V(-168f, 0f, 14f)).Hold(ForeL, V(-12f)).Hold(ForeR, V(-12f))
                .Rotate(LegL, t, V(18f, 0f, -5f), V(28f, 0f, -5f), V(18f, 0f, -5f))
                .Rotate(LegR, t, V(30f, 0f, 5f), V(20f, 0f, 5f), V(30f, 0f, 5f))
                .Hold(ShinL, V(25f)).Hold(ShinR, V(15f))
                .Build(Rig);
        }

        static AnimationClip Scooter() => new ClipBuilder("RideScooter", true, 1f)
            .Move(Hips, T(0f, 0.5f, 1f), HipsAt(HipHeight - 0.06f), HipsAt(HipHeight - 0.09f), HipsAt(HipHeight - 0.06f))
            .Hold(Spine, V(28f)).Hold(Head, V(-22f))
            .Hold(ArmL, V(-62f, 0f, -8f)).Hold(ArmR, V(-62f, 0f, 8f)).Hold(ForeL, V(-30f)).Hold(ForeR, V(-30f))
            .Hold(LegL, V(-18f)).Hold(ShinL, V(22f)).Hold(LegR, V(12f)).Hold(ShinR, V(18f))
            .Build(Rig);

        static AnimationClip Pedal()
        {
            var t = T(0f, 0.25f, 0.5f);
            return new ClipBuilder("RideBicycle", true, 0.5f)
                .Move(Hips, t, HipsAt(HipHeight), HipsAt(HipHeight), HipsAt(HipHeight))
                .Hold(Spine, V(38f)).Hold(Head, V(-30f))
                .Hold(ArmL, V(-58f, 0f, -12f)).Hold(ArmR, V(-58f, 0f, 12f)).Hold(ForeL, V(-25f)).Hold(ForeR, V(-25f))
                .Rotate(LegL, t, V(-95f), V(-45f), V(-95f))
                .Rotate(LegR, t, V(-45f), V(-95f), V(-45f))
                .Rotate(ShinL, t, V(110f), V(55f), V(110f))
                .Rotate(ShinR, t, V(55f), V(110f), V(55f))
                .Build(Rig);
        }

        static AnimationClip JetSki() => new ClipBuilder("RideJetSki", true, 0.8f)
            .Move(Hips, T(0f, 0.4f, 0.8f), HipsAt(HipHeight), HipsAt(HipHeight + 0.03f), HipsAt(HipHeight))
            .Hold(Spine, V(22f)).Hold(Head, V(-18f))
            .Hold(ArmL, V(-64f, 0f, -16f)).Hold(ArmR, V(-64f, 0f, 16f)).Hold(ForeL, V(-28f)).Hold(ForeR, V(-28f))
            .Hold(LegL, V(-72f, 0f, -22f)).Hold(LegR, V(-72f, 0f, 22f)).Hold(ShinL, V(85f)).Hold(ShinR, V(85f))
            .Build(Rig);
    }
}
