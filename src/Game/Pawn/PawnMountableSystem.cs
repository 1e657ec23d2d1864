/*
 * Moves a pawn between running on foot and riding one vehicle. CollectMountable checks the
 * template, the model and its seat, builds the vehicle under the pawn's current skin and passes it
 * to Mount, which sets up physics, graphics and controls; Unmount reverses this and can launch the
 * rider. isMounted and currentMountable are the shared state: Mount sets both before it calls out,
 * while Unmount drops the flag first and the reference last. The physics and the grapple read the
 * pair for jump height, reach and state changes.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The vehicle a pawn rides: takes vehicles from pickups and rewards, mounts them (state, controls,
    /// graphics) and throws them off again, at most one at a time.
    /// </summary>
    public class PawnMountableSystem : PawnComponent
    {
        public bool isMounted { get; private set; }
        public Mountable? currentMountable;
        public float unmountBoostUp = 15f;

        public bool IsGroundVehicleMounted => isMounted && currentMountable is MountableGroundVehicle;
        public bool IsWaterVehicleMounted => isMounted && currentMountable is MountableWaterVehicle;

        /// <summary>
        /// A vehicle taken from a pickup or a reward: a glider taken while gliding boosts the glider; anything else
        /// replaces the current vehicle. A template without a vehicle or a model without a seat leaves the pawn as it was.
        /// </summary>
        public void CollectMountable(Prefab? vehicleTemplate, MountableSkin? skinInstance)
        {
            var holder = pawn.graphics.currentPawnSkin?.transform;
            if (vehicleTemplate is null || skinInstance is null || holder is null)
            {
                Debug.LogWarning("Mountable: nothing to mount (" + (vehicleTemplate?.name ?? "no vehicle") + ", " + (skinInstance is null ? "no model" : "model") + ")");
                return;
            }
            // The seat set on the model wins; the search by name is the fallback, and its result
            // is stored below for later users of the model.
            var seat = skinInstance.pawnPoint ?? skinInstance.transform.FindDeep("PawnPoint");
            if (seat is null)
            {
                Debug.LogWarning("Mountable: the model " + skinInstance.gameObject.name + " has no PawnPoint to sit on; staying on foot");
                return;
            }
            skinInstance.pawnPoint = seat;
            var go = EngineObject.Instantiate(vehicleTemplate, holder.position, holder.rotation, holder);
            var mountable = go.GetComponent<Mountable>();
            if (mountable is null)
            {
                Debug.LogWarning("Mountable: the template " + vehicleTemplate.name + " carries no vehicle; staying on foot");
                EngineObject.Destroy(go);
                return;
            }
            // Glider on glider keeps the ridden one: the new object is destroyed before Mount, so
            // state, angles and velocity are not reset.
            if (isMounted && currentMountable is MountableGlider glider && mountable is MountableGlider)
            {
                EngineObject.Destroy(go);
                glider.Repickup();
                return;
            }
            // Done before Mount, whose own check then finds isMounted false, so the pawn gets one
            // boost and not two.
            if (isMounted) Unmount(true, 1f);
            mountable.AddSkinInstance(skinInstance);
            Mount(mountable);
        }

        public void Mount(Mountable? m)
        {
            if (m is null) return;
            if (isMounted)
            {
                if (m == currentMountable)
                {
                    Debug.LogWarning("Mountable: " + m.gameObject.name + " is already ridden; kept as it is");
                    return;
                }
                Unmount(true, 1f);
            }
            // Set before SetState, which reads isMounted and leaves out the dive and exit sounds
            // for a mounted pawn.
            isMounted = true;
            currentMountable = m;
            pawn.physics.SetState(m.PhysicsState);
            pawn.graphics.SetVehicleMounted(true);
            pawn.graphics.SetVehicleId(m.mountableType);
            m.Mount(pawn);
            ResetPawnAngles(m.controlsType);
        }

        /// <summary>Throws the vehicle off; with jumpUp the rider is sent up by the unmount boost (times the multiplier).</summary>
        public void Unmount(bool jumpUp, float boostMultiplier)
        {
            if (!isMounted) return;
            // Cleared first, so a nested call returns at the guard above.
            isMounted = false;
            var m = currentMountable;
            if (m is not null && m.IsAlive()) m.Unmount();
            var ph = pawn.physics;
            ph.SetSliding(false);
            ph.rigidbody.useGravity = true;
            if (jumpUp)
            {
                // Forced, because a pawn already in MidAir must enter the state afresh; SetState
                // would otherwise return early.
                ph.SetState(PhysicsState.MidAir, true);
                var v = ph.rigidbody.velocity;
                var u = Vector3.Transform(new Vector3(0f, unmountBoostUp * boostMultiplier, 0f), ph.pathRotation);
                // Sideways and forward speed carry over, but vertical speed is replaced: falling
                // at -20 with multiplier 1 and the default boost, the pawn leaves at +15, not -5.
                ph.rigidbody.velocity = new Vector3(v.X + u.X, u.Y, v.Z + u.Z);
            }
            var skin = pawn.graphics.currentPawnSkin;
            if (skin is not null)
            {
                skin.transform.localPosition = Vector3.Zero;
                var a = skin.animator;
                if (a is not null)
                {
                    a.transform.localPosition = new Vector3(0f, -1f, 0f);
                    a.transform.localRotation = Quaternion.Identity;
                }
            }
            pawn.graphics.SetVehicleMounted(false);
            ResetPawnAngles(ControlsType.Normal);
            currentMountable = null;
        }

        /// <summary>
        /// Zeroes the targets, not the angles themselves, so yaw and pitch ease back over the next
        /// steps.
        /// </summary>
        void ResetPawnAngles(ControlsType controlsType)
        {
            if (pawn is Player player)
            {
                player.controls.SetControlsType(controlsType);
                player.controls.ResetInitialTouchPosition();
            }
            pawn.physics.pitchTarget = 0f;
            pawn.physics.yawTarget = 0f;
        }
    }
}
