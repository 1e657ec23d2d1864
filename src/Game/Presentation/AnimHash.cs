/*
 * Turns animator parameter names into integer ids once, when the class is initialised, so callers
 * such as the wall run can set parameters without hashing text each time. Every field is
 * independent of the others, so their order carries no meaning. The text in quotes is the contract
 * with the animator controllers, while the field name matters only to C# code. The two enums give
 * names to numeric values for vehicles and wall sides.
 */
using Tovaro.Engine.Animation;

namespace Tovaro.Game.Presentation
{
    /// <summary>Animator parameter names of every animated object in the game, hashed once.</summary>
    public static class AnimHash
    {
        /// <summary>The vehicle kinds, as the skins' animators know them.</summary>
        public enum VehicleId { Glider = 0, Skate = 1, Scooter = 2, Bicycle = 3, JetSki = 4 }

        /// <summary>The side of a wall next to the pawn.</summary>
        public enum WallId { Left = -1, None = 0, Right = 1 }

        /// <summary>
        /// These are computed at run time and so are not constants: they can't serve as switch
        /// labels or default arguments.
        /// </summary>
        public static readonly int POLE_STANCE = Animator.StringToHash("PoleStance");
        public static readonly int WALL_CLIMBING = Animator.StringToHash("WallClimbing");
        /// <summary>
        /// The text must match the controller's parameter letter for letter; the compiler can't
        /// check it.
        /// </summary>
        public static readonly int JUMP = Animator.StringToHash("Jump");
        public static readonly int LAND = Animator.StringToHash("Land");
        public static readonly int ROLL = Animator.StringToHash("Roll");
        public static readonly int FLAILING = Animator.StringToHash("Flailing");
        public static readonly int SLIDING = Animator.StringToHash("Sliding");
        public static readonly int GROUND_STOMPING = Animator.StringToHash("GroundStomping");
        public static readonly int SIDESTEP = Animator.StringToHash("SideStep");
        /// <summary>
        /// A separate parameter from SIDESTEP, not derived from it. The same goes for the other
        /// names that come with an id, so renaming one of a pair in a controller means changing
        /// just that string here.
        /// </summary>
        public static readonly int SIDESTEP_ID = Animator.StringToHash("SideStepId");
        public static readonly int SWINGING_ID = Animator.StringToHash("SwingingId");
        public static readonly int SWINGING = Animator.StringToHash("Swinging");
        public static readonly int START_SWINGING = Animator.StringToHash("StartSwinging");
        public static readonly int STOP_SWINGING = Animator.StringToHash("StopSwinging");
        /// <summary>
        /// The WallId enum is signed, with -1 for left, 1 for right and 0 for no wall, so a value
        /// of zero names neither side.
        /// </summary>
        public static readonly int WALL_SIDE_ID = Animator.StringToHash("WallSideId");
        /// <summary>
        /// The field and its text differ here: the parameter is called WallRun, so search the
        /// controllers for that name.
        /// </summary>
        public static readonly int WALL_RUNNING = Animator.StringToHash("WallRun");
        public static readonly int WALL_JUMP = Animator.StringToHash("WallJump");
        public static readonly int SWIMMING = Animator.StringToHash("Swimming");
        public static readonly int GROUNDED = Animator.StringToHash("Grounded");
        public static readonly int MOVE_SPEED = Animator.StringToHash("MoveSpeed");
        /// <summary>
        /// The three axes are unrelated hashes. A velocity has to be written as three separate
        /// values, and Y can't be reached by adding one to X.
        /// </summary>
        public static readonly int LOCAL_VELOCITY_X = Animator.StringToHash("LocalVelocityX");
        public static readonly int LOCAL_VELOCITY_Y = Animator.StringToHash("LocalVelocityY");
        public static readonly int LOCAL_VELOCITY_Z = Animator.StringToHash("LocalVelocityZ");
        public static readonly int ANGULAR_VELOCITY = Animator.StringToHash("AngularVelocity");
        public static readonly int YAW_LEAN = Animator.StringToHash("YawLean");
        public static readonly int PITCH_LEAN = Animator.StringToHash("PitchLean");
        public static readonly int DO_TRICK = Animator.StringToHash("DoTrick");
        public static readonly int STOP_TRICK = Animator.StringToHash("StopTrick");
        public static readonly int TRICK_CONTINUOUS = Animator.StringToHash("TrickContinuous");
        public static readonly int TRICK_ID = Animator.StringToHash("TrickId");
        public static readonly int WIN = Animator.StringToHash("Win");
        public static readonly int WIN_ID = Animator.StringToHash("WinId");
        public static readonly int MOUNT = Animator.StringToHash("Mount");
        public static readonly int UNMOUNT = Animator.StringToHash("Unmount");
        public static readonly int VEHICLE_MOUNTED = Animator.StringToHash("VehicleMounted");
        /// <summary>
        /// In the VehicleId enum 0 is the glider, a real vehicle, so zero can't stand for having
        /// none. Keep the enum's numbers stable when adding a kind, as the skins' animators rely on
        /// them.
        /// </summary>
        public static readonly int VEHICLE_ID = Animator.StringToHash("VehicleId");
        public static readonly int TILT_VALUE = Animator.StringToHash("TiltValue");
        public static readonly int COLLECT_ITEM = Animator.StringToHash("CollectItem");
        public static readonly int COLLECT_ITEM_ID = Animator.StringToHash("CollectItemId");
        /// <summary>
        /// Short general words like this one can be shared: any animator with a parameter of this
        /// name answers to the same id, so changing the text affects all objects that use it.
        /// </summary>
        public static readonly int ACTIVATE = Animator.StringToHash("Activate");
        public static readonly int PULSE = Animator.StringToHash("Pulse");
        public static readonly int POP = Animator.StringToHash("Pop");
        public static readonly int GET_REWARD = Animator.StringToHash("GetReward");
        public static readonly int COMPLETE = Animator.StringToHash("Complete");
        public static readonly int CURRENT = Animator.StringToHash("Current");
        public static readonly int UNLOCK = Animator.StringToHash("Unlock");
        public static readonly int ENABLE = Animator.StringToHash("Enable");
        public static readonly int DISABLE = Animator.StringToHash("Disable");
        public static readonly int APPEAR = Animator.StringToHash("Appear");
        /// <summary>
        /// Hashes cover the whole text, so Show, ShowSlow, ShowFirst and ShowFull have nothing in
        /// common as ids, and setting one doesn't touch the rest.
        /// </summary>
        public static readonly int SHOW = Animator.StringToHash("Show");
        public static readonly int SHOW_SLOW = Animator.StringToHash("ShowSlow");
        public static readonly int SHOW_FIRST = Animator.StringToHash("ShowFirst");
        public static readonly int HIDE = Animator.StringToHash("Hide");
        public static readonly int IDLE = Animator.StringToHash("Idle");
        /// <summary>
        /// The hash of the word Null, an ordinary parameter name; it is not a null reference or a
        /// marker for a missing parameter.
        /// </summary>
        public static readonly int NULL = Animator.StringToHash("Null");
        public static readonly int SET = Animator.StringToHash("Set");
        public static readonly int CLOSE_THANK_YOU = Animator.StringToHash("CloseThankYou");
        public static readonly int CLOSE = Animator.StringToHash("Close");
        public static readonly int OPEN = Animator.StringToHash("Open");
        public static readonly int FULL_TO_EMPTY = Animator.StringToHash("FullToEmpty");
        public static readonly int SET_FULL = Animator.StringToHash("SetFull");
        public static readonly int SHOW_FULL = Animator.StringToHash("ShowFull");
        /// <summary>
        /// All of these fields are plain integers, so the compiler accepts a trigger's id where a
        /// bool's or a float's is meant; check the parameter's kind in the controller before using
        /// one.
        /// </summary>
        public static readonly int IS_FULL = Animator.StringToHash("IsFull");
        public static readonly int SELECTED = Animator.StringToHash("Selected");
        public static readonly int UNLOCK_BEST_REWARD = Animator.StringToHash("UnlockBestReward");
        public static readonly int CLAIM_BEST_REWARD = Animator.StringToHash("ClaimBestReward");
        public static readonly int SHAKE = Animator.StringToHash("Shake");
        public static readonly int JUMP_HIGHER = Animator.StringToHash("JumpHigher");
        public static readonly int APPEAR_BEST_PRIZE = Animator.StringToHash("AppearBestPrize");
        public static readonly int FLOATING = Animator.StringToHash("Floating");
        public static readonly int LIFT = Animator.StringToHash("Lift");
        /// <summary>
        /// Fired as a trigger when a wall run begins, before that state stops the current trick,
        /// flailing and sliding.
        /// </summary>
        public static readonly int STOP_ALL_ACTIONS = Animator.StringToHash("StopAllActions");
    }
}
