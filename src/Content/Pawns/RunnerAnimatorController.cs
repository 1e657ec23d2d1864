/*
 * Assembles the runner's animation state machine in code and keeps one instance for all callers.
 * Get calls Build on first use; Build registers the parameters, then makes a state for each clip,
 * then wires the transitions. The clip methods key poses on bone paths that must match the names
 * RunnerRig gives its objects. Most movement states are entered from any state when a parameter is
 * set and drop back to Fall or Run when it clears. Riding, win and trick states are added by other
 * classes at set places in that sequence.
 */
using System.Numerics;
using Tovaro.Engine.Animation;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The character skins' animator set-up: every parameter the pawn drives and a hand-keyed clip
    /// for each movement, on the bone names of the runner rig. Built once and shared by every skin.
    /// </summary>
    public static class RunnerAnimatorController
    {
        /// <summary>
        /// Paths start below the Model object that carries the Animator. RunnerRig names its bones
        /// with the same text, for example "Arm." + "L" under Spine under Hips, so a bone renamed
        /// there must be renamed here too.
        /// </summary>
        internal const string Hips = "Hips", Spine = "Hips/Spine", Head = "Hips/Spine/Head";
        internal const string ArmL = "Hips/Spine/Arm.L", ArmR = "Hips/Spine/Arm.R";
        internal const string ForeL = "Hips/Spine/Arm.L/Forearm.L", ForeR = "Hips/Spine/Arm.R/Forearm.R";
        internal const string LegL = "Hips/Leg.L", LegR = "Hips/Leg.R", ShinL = "Hips/Leg.L/Shin.L", ShinR = "Hips/Leg.R/Shin.R";
        /// <summary>
        /// Equals the local height at which RunnerRig places Hips above Model. Hip keys are
        /// absolute heights, not offsets, so the two numbers must change together.
        /// </summary>
        internal const float HipHeight = 1.0f;
        /// <summary>
        /// Each clip here passes this whole list to Build, even when it leaves some bones unkeyed;
        /// Pole, for one, keys neither Spine nor Head.
        /// </summary>
        internal static readonly string[] Rig = { Hips, Spine, Head, ArmL, ArmR, ForeL, ForeR, LegL, LegR, ShinL, ShinR };

        static AnimatorController? shared;

        /// <summary>
        /// The first call builds and stores the controller; later calls return that same instance,
        /// so a caller must not tailor it to one skin.
        /// </summary>
        public static AnimatorController Get() => shared ??= Build();

        /// <summary>
        /// As a rotation this is pitch, yaw and roll in degrees, with omitted axes at 0. The face
        /// looks along +Z, so a positive pitch leans the spine forward but swings a hanging limb
        /// back: a thigh at -50 reaches forward, and a shin at +95 folds the knee. A negative roll
        /// moves the left arm outward and a positive one the right.
        /// </summary>
        static Vector3 V(float x, float y = 0f, float z = 0f) => new Vector3(x, y, z);
        /// <summary>
        /// Key times are in seconds. Each Move or Rotate call needs as many values as times, and
        /// the last time matches the clip's length.
        /// </summary>
        static float[] T(params float[] t) => t;
        /// <summary>
        /// Sideways and forward offsets stay 0, so the clips bob the body in place and travel has
        /// to come from moving the pawn.
        /// </summary>
        static Vector3 HipsAt(float y) => V(0f, y, 0f);

        /// <summary>
        /// Parameters are referred to by plain strings, so a misspelt name in a condition is not
        /// caught by the compiler. They are registered before the states and transitions that use
        /// them.
        /// </summary>
        static AnimatorController Build()
        {
            var c = new AnimatorController("Runner");
            // Bools describe movements that last: a state entered while one is true is left when
            // it turns false.
            foreach (var b in new[] { "Grounded", "WallClimbing", "Swimming", "WallRun", "Swinging", "PoleStance", "Flailing", "Sliding",
                "GroundStomping", "SideStep", "TrickContinuous", "VehicleMounted" }) c.AddBool(b);
            // The ids pick a variant of a movement. The side ids use -1 for left and 1 for right.
            foreach (var i in new[] { "SideStepId", "SwingingId", "WallSideId", "TrickId", "WinId", "VehicleId", "CollectItemId" }) c.AddInt(i);
            foreach (var f in new[] { "LocalVelocityX", "LocalVelocityY", "LocalVelocityZ", "AngularVelocity", "YawLean", "PitchLean", "MoveSpeed", "Lift" }) c.AddFloat(f);
            // Triggers mark single events, so the states they start need another way out, such as
            // an exit time or Grounded.
            foreach (var t in new[] { "Jump", "Land", "Roll", "WallJump", "StartSwinging", "StopSwinging", "DoTrick", "StopTrick", "Win", "Mount",
                "Unmount", "CollectItem", "StopAllActions" }) c.AddTrigger(t);

            var L = c.baseLayer;
            var idle = L.AddState("Idle", Idle());
            var run = L.AddState("Run", Run("Run", 0f));
            var jump = L.AddState("Jump", Jump());
            var fall = L.AddState("Fall", Fall());
            var land = L.AddState("Land", Land());
            var roll = L.AddState("Roll", Roll());
            var slide = L.AddState("Slide", Slide());
            var climb = L.AddState("Climb", Climb());
            // Both wall runs reuse the run cycle, with a constant roll of -28 or 28 degrees on the
            // hips that tips every bone below them.
            var wallL = L.AddState("WallRunLeft", Run("WallRunLeft", -28f));
            var wallR = L.AddState("WallRunRight", Run("WallRunRight", 28f));
            var swim = L.AddState("Swim", Swim());
            var swing = L.AddState("Swing", Swing());
            var pole = L.AddState("PoleStance", Pole());
            var flail = L.AddState("Flail", Flail());
            var stomp = L.AddState("Stomp", Stomp());
            // The signs of lean and SideStepId are opposite: the left step has id -1 but lean +1,
            // because a positive roll tips the body towards -X, the left arm's side.
            var stepL = L.AddState("SideStepLeft", SideStep("SideStepLeft", 1f));
            var stepR = L.AddState("SideStepRight", SideStep("SideStepRight", -1f));
            var ride = L.AddState("Ride", Ride());
            L.defaultState = idle;

            // Whole-body states win over everything else, most specific first.
            Any(L, pole, 0.1f).When("PoleStance");
            // The second condition keeps Swing from taking over while both bools are true. Pole
            // cannot re-enter itself, so without it this would be the next match during a pole
            // stance.
            Any(L, swing, 0.1f).When("Swinging").AddCondition(AnimatorConditionMode.IfNot, 0f, "PoleStance");
            Any(L, climb, 0.1f).When("WallClimbing");
            // A side id of 0 matches neither wall state, so WallRun alone starts nothing; the id
            // must be set along with it.
            Any(L, wallL, 0.12f).When("WallRun").AddCondition(AnimatorConditionMode.Equals, -1f, "WallSideId");
            Any(L, wallR, 0.12f).When("WallRun").AddCondition(AnimatorConditionMode.Equals, 1f, "WallSideId");
            Any(L, swim, 0.15f).When("Swimming");
            // Ride's exit is wired further down, on VehicleMounted turning false, but this method
            // adds no entry to it itself. The call's place in the list matters, since the list is
            // ordered by priority.
            RidingPoses.AddStates(L, fall, ride);
            Any(L, flail, 0.1f).When("Flailing");
            Any(L, stomp, 0.08f).When("GroundStomping");
            Any(L, land, 0.05f).When("Land");
            Any(L, roll, 0.05f).When("Roll");
            Any(L, jump, 0.08f).When("Jump");
            // A separate transition is needed because conditions on one transition must all hold;
            // together, Jump and WallJump would both have to be set.
            Any(L, jump, 0.08f).When("WallJump");
            WinAnimations.AddStates(L);
            Tricks.TrickAnimations.AddStates(L, fall);

            land.AddTransition(roll).When("Roll").WithDuration(0.05f);
            // Exit time 1 is the end of one pass, so Land plays its 0.25 seconds and then blends
            // for 0.1. It goes to Run even at a standstill, and Run then passes on to Idle if the
            // speed is below 0.3.
            land.AddTransition(run).WithExitTime(1f).WithDuration(0.1f);
            roll.AddTransition(run).WithExitTime(1f).WithDuration(0.1f);
            // A jump that stays airborne plays out its 0.45 seconds and hands over to the looping
            // Fall; the Grounded transition below can end it sooner.
            jump.AddTransition(fall).WithExitTime(1f).WithDuration(0.15f);
            jump.AddTransition(run).When("Grounded").WithDuration(0.1f);
            fall.AddTransition(run).When("Grounded").WithDuration(0.1f);
            // Both comparisons are strict, so a speed of exactly 0.3 keeps the current state.
            // Backward motion is negative and therefore counts as Idle.
            idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.3f, "LocalVelocityZ").WithDuration(0.15f);
            run.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.3f, "LocalVelocityZ").WithDuration(0.2f);
            // Idle and Run share these exits, so a slide, side step or drop can begin whether or
            // not the pawn is moving.
            foreach (var g in new[] { idle, run })
            {
                g.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "Grounded").WithDuration(0.15f);
                g.AddTransition(slide).When("Sliding").WithDuration(0.1f);
                g.AddTransition(stepL).When("SideStep").AddCondition(AnimatorConditionMode.Equals, -1f, "SideStepId").WithDuration(0.05f);
                g.AddTransition(stepR).When("SideStep").AddCondition(AnimatorConditionMode.Equals, 1f, "SideStepId").WithDuration(0.05f);
            }
            slide.AddTransition(run).AddCondition(AnimatorConditionMode.IfNot, 0f, "Sliding").WithDuration(0.15f);
            // A side step ends when its bool clears, not when its clip does: clearing it before
            // 0.3 seconds cuts the hop short.
            stepL.AddTransition(run).AddCondition(AnimatorConditionMode.IfNot, 0f, "SideStep").WithDuration(0.1f);
            stepR.AddTransition(run).AddCondition(AnimatorConditionMode.IfNot, 0f, "SideStep").WithDuration(0.1f);
            // From here on, states end in Fall whether or not there is ground below. If Grounded
            // is true, Fall moves straight on to Run, so a swim that ends on the shore passes
            // through both.
            swing.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "Swinging").WithDuration(0.15f);
            pole.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "PoleStance").WithDuration(0.1f);
            climb.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "WallClimbing").WithDuration(0.1f);
            wallL.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "WallRun").WithDuration(0.12f);
            wallR.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "WallRun").WithDuration(0.12f);
            swim.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "Swimming").WithDuration(0.15f);
            flail.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "Flailing").WithDuration(0.2f);
            stomp.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "GroundStomping").WithDuration(0.05f);
            ride.AddTransition(fall).AddCondition(AnimatorConditionMode.IfNot, 0f, "VehicleMounted").WithDuration(0.1f);
            return c;
        }

        /// <summary>
        /// Adds an any-state transition with the given blend time in seconds. It has no condition
        /// yet, so the caller must chain one on the returned transition.
        /// </summary>
        static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float blend)
        {
            var t = layer.AddAnyStateTransition(to).WithDuration(blend);
            // The bools stay true for many frames; if self-transitions were allowed, the state
            // would keep restarting and freeze near its first pose.
            t.canTransitionToSelf = false;
            return t;
        }

        /// <summary>
        /// A slow two-second breath. In this and the other looping clips the last key repeats the
        /// first pose, which avoids a jump at the wrap.
        /// </summary>
        static AnimationClip Idle() => new ClipBuilder("Idle", true, 2f)
            .Move(Hips, T(0f, 1f, 2f), HipsAt(HipHeight), HipsAt(HipHeight - 0.02f), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 1f, 2f), V(2f), V(6f), V(2f))
            .Rotate(Head, T(0f, 1f, 2f), V(-2f, -8f), V(0f, 8f), V(-2f, -8f))
            .Rotate(ArmL, T(0f, 1f, 2f), V(0f, 0f, -8f), V(-4f, 0f, -11f), V(0f, 0f, -8f))
            .Rotate(ArmR, T(0f, 1f, 2f), V(0f, 0f, 8f), V(-4f, 0f, 11f), V(0f, 0f, 8f))
            .Hold(ForeL, V(-15f)).Hold(ForeR, V(-15f))
            .Hold(LegL, V(0f, 0f, -3f)).Hold(LegR, V(0f, 0f, 3f)).Hold(ShinL, V(2f)).Hold(ShinR, V(2f))
            .Build(Rig);

        /// <summary>The run cycle; a wall run is the same cycle with the body rolled off the wall.</summary>
        static AnimationClip Run(string name, float roll)
        {
            // Five keys, 0.15 seconds apart, make one two-step cycle. The right leg has the left
            // leg's keys 0.3 seconds later, so a change to one leg must be shifted by two keys for
            // the other.
            var t = T(0f, 0.15f, 0.3f, 0.45f, 0.6f);
            // The hips dip to 0.94 when a leg is furthest forward and rise to 1.06 in between,
            // twice per cycle.
            float y0 = HipHeight - 0.06f, y1 = HipHeight + 0.06f;
            // Each arm swings against the leg on its side, and the spine yaws against the hips.
            // The footsteps fall at 0 and 0.3, when the left and then the right thigh reaches -50.
            return new ClipBuilder(name, true, 0.6f)
                .Move(Hips, t, HipsAt(y0), HipsAt(y1), HipsAt(y0), HipsAt(y1), HipsAt(y0))
                .Rotate(Hips, T(0f, 0.3f, 0.6f), V(0f, 8f, roll), V(0f, -8f, roll), V(0f, 8f, roll))
                .Rotate(Spine, T(0f, 0.3f, 0.6f), V(14f, -10f), V(14f, 10f), V(14f, -10f))
                .Rotate(LegL, t, V(-50f), V(-10f), V(35f), V(-15f), V(-50f))
                .Rotate(LegR, t, V(35f), V(-15f), V(-50f), V(-10f), V(35f))
                .Rotate(ShinL, t, V(15f), V(25f), V(60f), V(95f), V(15f))
                .Rotate(ShinR, t, V(60f), V(95f), V(15f), V(25f), V(60f))
                .Rotate(ArmL, T(0f, 0.3f, 0.6f), V(45f, 0f, -10f), V(-50f, 0f, -10f), V(45f, 0f, -10f))
                .Rotate(ArmR, T(0f, 0.3f, 0.6f), V(-50f, 0f, 10f), V(45f, 0f, 10f), V(-50f, 0f, 10f))
                .Hold(ForeL, V(-75f)).Hold(ForeR, V(-75f))
                .Event(0f, "Footstep").Event(0.3f, "Footstep")
                .Build(Rig);
        }

        /// <summary>
        /// Plays once. The hips stay at rest height because the pawn itself does the rising, and
        /// the arms end high, ready to blend into Fall.
        /// </summary>
        static AnimationClip Jump() => new ClipBuilder("Jump", false, 0.45f)
            .Move(Hips, T(0f, 0.45f), HipsAt(HipHeight), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 0.2f, 0.45f), V(20f), V(-8f), V(0f))
            .Rotate(LegL, T(0f, 0.2f, 0.45f), V(-20f), V(-75f), V(-55f))
            .Rotate(LegR, T(0f, 0.2f, 0.45f), V(20f), V(25f), V(15f))
            .Rotate(ShinL, T(0f, 0.2f, 0.45f), V(40f), V(90f), V(70f))
            .Rotate(ShinR, T(0f, 0.2f, 0.45f), V(20f), V(60f), V(40f))
            .Rotate(ArmL, T(0f, 0.2f, 0.45f), V(30f, 0f, -15f), V(-160f, 0f, -25f), V(-140f, 0f, -35f))
            .Rotate(ArmR, T(0f, 0.2f, 0.45f), V(30f, 0f, 15f), V(-160f, 0f, 25f), V(-140f, 0f, 35f))
            .Hold(ForeL, V(-20f)).Hold(ForeR, V(-20f))
            .Build(Rig);

        /// <summary>
        /// Loops because a drop can last any time. The right arm mirrors the left half a cycle
        /// later, giving an uneven wave.
        /// </summary>
        static AnimationClip Fall() => new ClipBuilder("Fall", true, 0.8f)
            .Move(Hips, T(0f, 0.8f), HipsAt(HipHeight), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 0.4f, 0.8f), V(-6f), V(-12f), V(-6f))
            .Rotate(Head, T(0f, 0.8f), V(-10f), V(-10f))
            .Rotate(ArmL, T(0f, 0.4f, 0.8f), V(-20f, 0f, -110f), V(10f, 0f, -130f), V(-20f, 0f, -110f))
            .Rotate(ArmR, T(0f, 0.4f, 0.8f), V(10f, 0f, 130f), V(-20f, 0f, 110f), V(10f, 0f, 130f))
            .Hold(ForeL, V(-25f)).Hold(ForeR, V(-25f))
            .Rotate(LegL, T(0f, 0.4f, 0.8f), V(-35f), V(-10f), V(-35f))
            .Rotate(LegR, T(0f, 0.4f, 0.8f), V(-5f), V(-30f), V(-5f))
            .Rotate(ShinL, T(0f, 0.4f, 0.8f), V(50f), V(25f), V(50f))
            .Rotate(ShinR, T(0f, 0.4f, 0.8f), V(25f), V(50f), V(25f))
            .Build(Rig);

        /// <summary>
        /// The 0.3 hip drop fits the leg bend at 0.08 seconds. With the thigh at -60 and the shin
        /// at a net 40 degrees, the 0.42 and 0.43 lengths reach down about 0.21 + 0.33 = 0.54
        /// instead of 0.85, so the feet stay near the ground.
        /// </summary>
        static AnimationClip Land() => new ClipBuilder("Land", false, 0.25f)
            .Move(Hips, T(0f, 0.08f, 0.25f), HipsAt(HipHeight), HipsAt(HipHeight - 0.3f), HipsAt(HipHeight))
            .Rotate(Spine, T(0f, 0.08f, 0.25f), V(5f), V(35f), V(12f))
            .Rotate(LegL, T(0f, 0.08f, 0.25f), V(-30f), V(-60f), V(-20f))
            .Rotate(LegR, T(0f, 0.08f, 0.25f), V(-30f), V(-60f), V(-20f))
            .Rotate(ShinL, T(0f, 0.08f, 0.25f), V(40f), V(100f), V(30f))
            .Rotate(ShinR, T(0f, 0.08f, 0.25f), V(40f), V(100f), V(30f))
            .Rotate(ArmL, T(0f, 0.08f, 0.25f), V(-60f, 0f, -40f), V(-20f, 0f, -50f), V(0f, 0f, -15f))
            .Rotate(ArmR, T(0f, 0.08f, 0.25f), V(-60f, 0f, 40f), V(-20f, 0f, 50f), V(0f, 0f, 15f))
            .Build(Rig);

        /// <summary>
        /// The somersault is a single hip turn from 0 to 360. It needs the angles interpolated as
        /// numbers, since as orientations the two keys are equal. The hips drop to 0.55 while the
        /// limbs stay tucked.
        /// </summary>
        static AnimationClip Roll() => new ClipBuilder("Roll", false, 0.45f)
            .Move(Hips, T(0f, 0.1f, 0.35f, 0.45f), HipsAt(HipHeight - 0.2f), HipsAt(0.55f), HipsAt(0.55f), HipsAt(HipHeight))
            .Rotate(Hips, T(0f, 0.45f), V(0f), V(360f))
            .Rotate(Spine, T(0f, 0.45f), V(40f), V(30f))
            .Hold(Head, V(30f))
            .Hold(LegL, V(-110f)).Hold(LegR, V(-110f)).Hold(ShinL, V(130f)).Hold(ShinR, V(130f))
            .Hold(ArmL, V(-70f, 0f, -20f)).Hold(ArmR, V(-70f, 0f, 20f)).Hold(ForeL, V(-100f)).Hold(ForeR, V(-100f))
            .Build(Rig);

        /// <summary>
        /// The hip and spine pitches add up to -50, laying the body back, and the head's +25 brings
        /// the gaze up again. The left leg stretches ahead while the right knee folds under.
        /// </summary>
        static AnimationClip Slide() => new ClipBuilder("Slide", true, 0.5f)
            .Move(Hips, T(0f, 0.25f, 0.5f), HipsAt(0.45f), HipsAt(0.48f), HipsAt(0.45f))
            .Hold(Hips, V(-20f))
            .Hold(Spine, V(-30f))
            .Hold(Head, V(25f))
            .Hold(LegL, V(-80f)).Hold(ShinL, V(5f))
            .Hold(LegR, V(-35f)).Hold(ShinR, V(100f))
            .Rotate(ArmL, T(0f, 0.25f, 0.5f), V(-30f, 0f, -70f), V(-35f, 0f, -75f), V(-30f, 0f, -70f))
            .Rotate(ArmR, T(0f, 0.25f, 0.5f), V(-30f, 0f, 70f), V(-35f, 0f, 75f), V(-30f, 0f, 70f))
            .Build(Rig);

        /// <summary>
        /// The arm and leg of one side work together: the left hand reaches up at 0 while the left
        /// knee is raised, and the right side follows at 0.25. Each reach fires a WallClimb event.
        /// </summary>
        static AnimationClip Climb()
        {
            var t = T(0f, 0.25f, 0.5f);
            return new ClipBuilder("Climb", true, 0.5f)
                .Move(Hips, t, HipsAt(HipHeight), HipsAt(HipHeight + 0.05f), HipsAt(HipHeight))
                .Hold(Spine, V(-5f))
                .Hold(Head, V(-25f))
                .Rotate(ArmL, t, V(-170f, 0f, -15f), V(-110f, 0f, -25f), V(-170f, 0f, -15f))
                .Rotate(ArmR, t, V(-110f, 0f, 25f), V(-170f, 0f, 15f), V(-110f, 0f, 25f))
                .Rotate(ForeL, t, V(-10f), V(-70f), V(-10f))
                .Rotate(ForeR, t, V(-70f), V(-10f), V(-70f))
                .Rotate(LegL, t, V(-60f), V(-10f), V(-60f))
                .Rotate(LegR, t, V(-10f), V(-60f), V(-10f))
                .Rotate(ShinL, t, V(90f), V(30f), V(90f))
                .Rotate(ShinR, t, V(30f), V(90f), V(30f))
                .Event(0f, "WallClimb").Event(0.25f, "WallClimb")
                .Build(Rig);
        }

        /// <summary>
        /// The hips pitch the whole body forward by 60 degrees, and the head bends back 50 to look
        /// ahead. Each arm turns a full 360 per loop, half a turn apart. The right arm's last key
        /// must stay -540: written as the equivalent -180, it would cancel the stroke.
        /// </summary>
        static AnimationClip Swim()
        {
            var t = T(0f, 0.5f, 1f);
            return new ClipBuilder("Swim", true, 1f)
                .Move(Hips, t, HipsAt(0.8f), HipsAt(0.75f), HipsAt(0.8f))
                .Hold(Hips, V(60f))
                .Rotate(Head, t, V(-50f, -15f), V(-50f, 15f), V(-50f, -15f))
                .Rotate(ArmL, t, V(0f, 0f, -10f), V(-180f, 0f, -10f), V(-360f, 0f, -10f))
                .Rotate(ArmR, t, V(-180f, 0f, 10f), V(-360f, 0f, 10f), V(-540f, 0f, 10f))
                .Hold(ForeL, V(-20f)).Hold(ForeR, V(-20f))
                .Rotate(LegL, T(0f, 0.25f, 0.5f, 0.75f, 1f), V(-15f), V(15f), V(-15f), V(15f), V(-15f))
                .Rotate(LegR, T(0f, 0.25f, 0.5f, 0.75f, 1f), V(15f), V(-15f), V(15f), V(-15f), V(15f))
                .Hold(ShinL, V(15f)).Hold(ShinR, V(15f))
                .Build(Rig);
        }

        /// <summary>
        /// The right arm is held overhead because RunnerRig puts the hook holder in the right hand;
        /// the left arm and both legs sway freely.
        /// </summary>
        static AnimationClip Swing()
        {
            var t = T(0f, 0.6f, 1.2f);
            return new ClipBuilder("Swing", true, 1.2f)
                .Move(Hips, t, HipsAt(HipHeight), HipsAt(HipHeight), HipsAt(HipHeight))
                .Rotate(Spine, t, V(-5f), V(5f), V(-5f))
                .Hold(ArmR, V(-175f, 0f, 10f)).Hold(ForeR, V(-5f))
                .Rotate(ArmL, t, V(-50f, 0f, -40f), V(-20f, 0f, -55f), V(-50f, 0f, -40f))
                .Hold(ForeL, V(-40f))
                .Rotate(LegL, t, V(-35f), V(-10f), V(-35f))
                .Rotate(LegR, t, V(-20f), V(5f), V(-20f))
                .Rotate(ShinL, t, V(40f), V(20f), V(40f))
                .Rotate(ShinR, t, V(60f), V(30f), V(60f))
                .Build(Rig);
        }

        /// <summary>
        /// A still pose with both hands overhead and the knees tucked. The two equal hip keys span
        /// the one-second loop.
        /// </summary>
        static AnimationClip Pole() => new ClipBuilder("PoleStance", true, 1f)
            .Move(Hips, T(0f, 1f), HipsAt(HipHeight), HipsAt(HipHeight))
            .Hold(ArmR, V(-170f, 0f, 5f)).Hold(ArmL, V(-170f, 0f, -5f))
            .Hold(ForeL, V(-10f)).Hold(ForeR, V(-10f))
            .Hold(LegL, V(-70f)).Hold(LegR, V(-70f)).Hold(ShinL, V(100f)).Hold(ShinR, V(100f))
            .Build(Rig);

        /// <summary>
        /// Left and right limbs trade the same poses every 0.15 seconds, so one side is up while
        /// the other is down.
        /// </summary>
        static AnimationClip Flail()
        {
            var t = T(0f, 0.15f, 0.3f);
            return new ClipBuilder("Flail", true, 0.3f)
                .Move(Hips, t, HipsAt(HipHeight), HipsAt(HipHeight), HipsAt(HipHeight))
                .Rotate(Spine, t, V(-15f, -10f), V(-20f, 10f), V(-15f, -10f))
                .Rotate(Head, t, V(-20f, 15f), V(-10f, -15f), V(-20f, 15f))
                .Rotate(ArmL, t, V(-40f, 0f, -60f), V(30f, 0f, -160f), V(-40f, 0f, -60f))
                .Rotate(ArmR, t, V(30f, 0f, 160f), V(-40f, 0f, 60f), V(30f, 0f, 160f))
                .Rotate(ForeL, t, V(-60f), V(0f), V(-60f))
                .Rotate(ForeR, t, V(0f), V(-60f), V(0f))
                .Rotate(LegL, t, V(-60f), V(10f), V(-60f))
                .Rotate(LegR, t, V(10f), V(-60f), V(10f))
                .Rotate(ShinL, t, V(70f), V(20f), V(70f))
                .Rotate(ShinR, t, V(20f), V(70f), V(20f))
                .Build(Rig);
        }

        /// <summary>
        /// A held tuck with raised hips, looping until GroundStomping clears, so it suits a drop of
        /// any height.
        /// </summary>
        static AnimationClip Stomp() => new ClipBuilder("Stomp", true, 0.3f)
            .Move(Hips, T(0f, 0.3f), HipsAt(HipHeight + 0.1f), HipsAt(HipHeight + 0.1f))
            .Hold(Spine, V(25f))
            .Hold(LegL, V(-95f)).Hold(LegR, V(-95f)).Hold(ShinL, V(125f)).Hold(ShinR, V(125f))
            .Hold(ArmL, V(-170f, 0f, -30f)).Hold(ArmR, V(-170f, 0f, 30f)).Hold(ForeL, V(-30f)).Hold(ForeR, V(-30f))
            .Build(Rig);

        /// <summary>A quick hop sideways; lean is +1 for a step to the left, -1 to the right.</summary>
        static AnimationClip SideStep(string name, float lean) => new ClipBuilder(name, false, 0.3f)
            .Move(Hips, T(0f, 0.12f, 0.3f), HipsAt(HipHeight), HipsAt(HipHeight + 0.15f), HipsAt(HipHeight))
            .Rotate(Hips, T(0f, 0.12f, 0.3f), V(0f, 0f, 0f), V(0f, 0f, 25f * lean), V(0f, 0f, 5f * lean))
            .Rotate(Spine, T(0f, 0.12f, 0.3f), V(10f), V(10f, 0f, 10f * lean), V(10f))
            .Hold(ArmL, V(-20f, 0f, -50f)).Hold(ArmR, V(-20f, 0f, 50f))
            .Rotate(LegL, T(0f, 0.12f, 0.3f), V(-10f), V(-40f, 0f, -15f * lean), V(-10f))
            .Rotate(LegR, T(0f, 0.12f, 0.3f), V(-10f), V(-40f, 0f, -15f * lean), V(-10f))
            .Hold(ShinL, V(60f)).Hold(ShinR, V(60f))
            .Build(Rig);

        /// <summary>
        /// The hips turn 40 degrees sideways and the spine turns back 30, leaving the chest about
        /// 10 degrees off forward. The lowered hips go with the bent knees and bob by 0.03.
        /// </summary>
        static AnimationClip Ride() => new ClipBuilder("Ride", true, 1f)
            .Move(Hips, T(0f, 0.5f, 1f), HipsAt(HipHeight - 0.15f), HipsAt(HipHeight - 0.12f), HipsAt(HipHeight - 0.15f))
            .Hold(Hips, V(0f, 40f))
            .Hold(Spine, V(20f, -30f))
            .Hold(LegL, V(-35f, 0f, -10f)).Hold(LegR, V(-15f, 0f, 15f)).Hold(ShinL, V(60f)).Hold(ShinR, V(40f))
            .Hold(ArmL, V(-30f, 0f, -60f)).Hold(ArmR, V(-20f, 0f, 55f))
            .Build(Rig);
    }
}
