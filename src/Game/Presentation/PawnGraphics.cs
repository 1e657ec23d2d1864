/*
 * Keeps a pawn's visible side in step with its physics. Setup only picks a skin address;
 * SetPawnSkin puts a made model on the pawn and, for the player, goes on to load the hook that
 * hangs from that model's hand. Move and state events write parameters to the worn skin's
 * animator, and with no skin on they leave the animator alone. FixedUpdate moves the rope and the
 * water trail, then LateUpdate eases velocities into the animator and lays the head turn over the
 * animated pose.
 */
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.Presentation
{
    /// <summary>
    /// A pawn's look: loads and wears the skin and hook, owns the rope, turns physics events into
    /// animator parameters and feeds smoothed velocities, leans and the head turn every frame.
    /// </summary>
    public class PawnGraphics : PawnComponent
    {
        public string? debugSkinAddress;
        public Prefab? debugGrappleRope;
        public GrappleRope? currentGrappleRope;
        public HookSkin? currentHookSkin;
        public PawnSkin? currentPawnSkin;
        /// <summary>
        /// Setup records this address without loading it; RefreshSkin both records a new one and
        /// asks for its model.
        /// </summary>
        public string? currentPawnSkinAddress;
        public PawnGraphicsEffects effects = new PawnGraphicsEffects();
        /// <summary>
        /// Carried from frame to frame: LateUpdate eases them towards the physics values, and
        /// ResetSkinAnimatorValues drops them to zero.
        /// </summary>
        public Vector3 smoothLocalVelocity, smoothLocalAngularVelocity;
        public Quaternion headRotationOffset = Quaternion.Identity;
        /// <summary>
        /// Set by EnterLiquid and held until PhysicsStateSet reports a state other than swimming.
        /// </summary>
        public GameObject? surfaceTrailEffect;
        public static bool waterMaterialColorChanged;

        /// <summary>
        /// Looked up through the worn skin on each use, so a skin change needs no rewiring; null
        /// while no skin is worn.
        /// </summary>
        Animator? animator => currentPawnSkin?.animator;
        /// <summary>
        /// The head's local rotation before the turn was added, kept so that the turn can be taken
        /// off again.
        /// </summary>
        Quaternion headAnimated = Quaternion.Identity;
        /// <summary>
        /// The head's version just after our own write; if it still matches next frame, nothing
        /// else has posed the head since.
        /// </summary>
        int headVersionAfterTurn = -1;

        public override void Setup(Tovaro.Game.Pawn.Pawn pawn)
        {
            // The two calls below work on the inherited pawn rather than this parameter, so the
            // base has to be set up before them.
            base.Setup(pawn);
            if (debugGrappleRope is not null) SetGrappleRope(debugGrappleRope);
            SetCurrentSkinAddress();
        }

        /// <summary>
        /// A debug address wins, then the player's selected skin, then the configured default.
        /// Opponents skip the selection, so here they get the debug address or the default.
        /// </summary>
        public void SetCurrentSkinAddress()
        {
            if (!string.IsNullOrEmpty(debugSkinAddress)) { currentPawnSkinAddress = debugSkinAddress; return; }
            string? selected = pawn.isPlayer ? AssetManager.instance?.GetSelectedPlayerSkin(false)?.GetSkin() : null;
            currentPawnSkinAddress = string.IsNullOrEmpty(selected) ? GameConfig.current.defaultPlayerSkin : selected;
        }

        /// <summary>
        /// Takes over an instance that is already made and drops the worn skin first. If the
        /// instance has no PawnSkin, the pawn is left with no current skin and the per-frame
        /// animation work is skipped.
        /// </summary>
        public void SetPawnSkin(GameObject instance, bool setGroundedAnimation)
        {
            if (currentPawnSkin is not null) EngineObject.Destroy(currentPawnSkin.gameObject);
            currentPawnSkin = null;
            var t = instance.transform;
            t.SetParent(pawn.transform, false);
            // Parenting without keeping the world pose carries over the instance's own local
            // values, so they are cleared to put the model exactly on the pawn.
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            var skin = instance.GetComponent<PawnSkin>();
            if (skin is null)
            {
                Debug.LogError("Skin prefab you are trying to set has no PawnSkin component attached");
                return;
            }
            currentPawnSkin = skin;
            // Hands the skin its pawn, which it needs to find the hook's grapple point; an
            // opponent's skin also gathers its renderers here for cover fading.
            skin.Setup(pawn);
            // Parameters sent to the previous animator are not replayed on this one, so the caller
            // can ask for it to start grounded.
            if (setGroundedAnimation) skin.animator?.SetBool(AnimHash.GROUNDED, true);
            // An opponent's skin is made with the level but first animates and shows when the race reaches it.
            skin.animator?.BindNow();
            RenderSystem.Preload(instance);
            // Opponents far down the track draw as one coarse model; the player stays whole before the camera.
            if (!pawn.isPlayer) (instance.GetComponent<ModelLod>() ?? instance.AddComponent<ModelLod>()).Prepare();
            // Has to follow the assignment of currentPawnSkin, because the hook is parented to
            // that skin's hand holder.
            if (pawn.isPlayer) LoadCurrentHookSkin();
        }

        /// <summary>
        /// The address changes at once, but the old skin stays on until the new instance arrives,
        /// and remains if the load yields no object.
        /// </summary>
        public void RefreshSkin(string skinName)
        {
            if (pawn.isPlayer) RunTapes.SkinAsked(false, skinName);
            currentPawnSkinAddress = skinName;
            AssetCatalog.InstantiateAsync(skinName, h => { if (h.Result<GameObject>() is { } go) SetPawnSkin(go, false); });
        }

        /// <summary>
        /// The reference is cleared along with the destroy request, so the rope's start falls back
        /// to the hand straight away.
        /// </summary>
        public void RemoveHookSkin()
        {
            if (currentHookSkin is not null) EngineObject.Destroy(currentHookSkin.gameObject);
            currentHookSkin = null;
        }

        public void LoadCurrentHookSkin()
        {
            RemoveHookSkin();
            if (!HooksUnlocked()) return;
            // Without an asset manager (a bare test scene) the default hook stands in for the selection.
            var assets = AssetManager.instance;
            LoadHookSkin(assets is null ? GameConfig.current.defaultHookSkin : assets.GetSelectedHookSkin(false)?.GetSkin());
        }

        /// <summary>
        /// The old hook goes even when hooks are still locked; only loading the new one depends on
        /// the unlock.
        /// </summary>
        public void RefreshHookSkin(string skinName)
        {
            if (pawn.isPlayer) RunTapes.SkinAsked(true, skinName);
            RemoveHookSkin();
            if (HooksUnlocked()) LoadHookSkin(skinName);
        }

        /// <summary>Hooks are shown once the rewards table unlocks them; a scene without progression shows them.</summary>
        static bool HooksUnlocked() => ProgressionRewardsManager.instance is not { } rewards || rewards.IsGrapplingHooksUnlocked(0);

        /// <summary>
        /// An empty or unknown address loads nothing, which leaves the hand bare when the caller
        /// has already removed the old hook.
        /// </summary>
        public void LoadHookSkin(string? skinAddress)
        {
            if (string.IsNullOrEmpty(skinAddress) || !AssetCatalog.Exists(skinAddress)) return;
            AssetCatalog.InstantiateAsync(skinAddress, h => { if (h.Result<GameObject>() is { } go) SetupHookSkin(go); });
        }

        public void SetupHookSkin(GameObject hookObject)
        {
            currentHookSkin = hookObject.GetComponent<HookSkin>();
            // The skin is checked on arrival, not when the load was asked for, since it may have
            // changed meanwhile. A hook with nowhere to hang is destroyed rather than left loose
            // in the scene.
            if (currentHookSkin is null || currentPawnSkin is null || currentPawnSkin.rightHandHookHolder is null)
            {
                currentHookSkin = null;
                EngineObject.Destroy(hookObject);
                return;
            }
            hookObject.transform.SetParent(currentPawnSkin.rightHandHookHolder, false);
        }

        public void SetGrappleRope(Prefab template)
        {
            if (currentGrappleRope is not null) EngineObject.Destroy(currentGrappleRope.gameObject);
            currentGrappleRope = EngineObject.Instantiate(template).GetComponent<GrappleRope>();
            currentGrappleRope?.Setup(pawn);
        }

        /// <summary>Spawns an effect template at a place; none when the template is not set.</summary>
        public GameObject? SpawnEffect(Prefab? template, Vector3 position, Quaternion rotation)
            => template is null ? null : EngineObject.Instantiate(template, position, rotation);

        /// <summary>
        /// Uses the ground hit as the splash point. A mounted pawn gets the mount's splash and no
        /// trail.
        /// </summary>
        public void EnterLiquid(SurfaceData surfaceData)
        {
            var particles = surfaceData.particles;
            if (particles is null) return;
            var ph = pawn.physics;
            Vector3 at = ph.groundHit.point;
            SpawnEffect(pawn.mountableSystem.isMounted ? particles.enterMountable : particles.enterPawn, at, ph.pathRotation);
            if (particles.surfaceTrail is not null && !pawn.mountableSystem.isMounted)
            {
                surfaceTrailEffect = SpawnEffect(particles.surfaceTrail, at, ph.pathRotation);
                TintSurfaceTrailOnce(surfaceTrailEffect);
            }
        }

        /// <summary>The trail's material is shared by every trail, so it takes the theme's water colour once per process.</summary>
        static void TintSurfaceTrailOnce(GameObject? trail)
        {
            var theme = EnvironmentManager.currentThemeData;
            // The flag is set only after a tint succeeds, so a missing trail, theme or material
            // leaves the job to a later trail.
            if (waterMaterialColorChanged || trail is null || theme is null) return;
            var system = trail.GetComponentInChildren<ParticleSystem>(true);
            var material = system?.sharedMaterial;
            if (material is null) return;
            material.color = theme.waterColorData.mainColor;
            waterMaterialColorChanged = true;
        }

        public void ResetSkinAnimatorValues()
        {
            // The smoothed fields are cleared as well as the animator; otherwise the next
            // LateUpdate would write the old motion straight back.
            smoothLocalVelocity = smoothLocalAngularVelocity = Vector3.Zero;
            var a = animator;
            if (a is null) return;
            a.SetFloat(AnimHash.LOCAL_VELOCITY_X, 0f);
            a.SetFloat(AnimHash.LOCAL_VELOCITY_Y, 0f);
            a.SetFloat(AnimHash.LOCAL_VELOCITY_Z, 0f);
            a.SetFloat(AnimHash.ANGULAR_VELOCITY, 0f);
            a.SetFloat(AnimHash.YAW_LEAN, 0f);
            a.SetFloat(AnimHash.PITCH_LEAN, 0f);
        }

        // ---- physics events ----

        public void GroundJump() => animator?.SetTrigger(AnimHash.JUMP);
        public void WallJump() => animator?.SetTrigger(AnimHash.WALL_JUMP);
        public void Land() => animator?.SetTrigger(AnimHash.LAND);
        public void Roll() => animator?.SetTrigger(AnimHash.ROLL);
        /// <summary>
        /// Unlike the one-shot triggers above, these flags stay as set until a call with false.
        /// </summary>
        public void SetFlailing(bool faliling) => animator?.SetBool(AnimHash.FLAILING, faliling);
        public void SetStomping(bool stomping) => animator?.SetBool(AnimHash.GROUND_STOMPING, stomping);
        public void SetSliding(bool sliding) => animator?.SetBool(AnimHash.SLIDING, sliding);

        public void EnbableSideStep(Side side)
        {
            var a = animator;
            if (a is null) return;
            a.SetBool(AnimHash.SIDESTEP, true);
            // The ID is 1 for right and -1 for anything else; DisableSideStep clears only the flag
            // and leaves the ID.
            a.SetInteger(AnimHash.SIDESTEP_ID, side == Side.Right ? 1 : -1);
        }

        public void DisableSideStep() => animator?.SetBool(AnimHash.SIDESTEP, false);
        public void SetWallId(AnimHash.WallId wallId) => animator?.SetInteger(AnimHash.WALL_SIDE_ID, (int)wallId);

        /// <summary>
        /// All four flags are written on each call, so entering one state clears the others, and
        /// MidAir clears all four.
        /// </summary>
        public void PhysicsStateSet(PhysicsState physicsState)
        {
            var a = animator;
            if (a is not null)
            {
                a.SetBool(AnimHash.GROUNDED, physicsState == PhysicsState.Grounded);
                a.SetBool(AnimHash.WALL_CLIMBING, physicsState == PhysicsState.Climbing);
                a.SetBool(AnimHash.SWIMMING, physicsState == PhysicsState.Swimming);
                a.SetBool(AnimHash.WALL_RUNNING, physicsState == PhysicsState.WallRun);
            }
            // Kept outside the animator check so that the trail ends even when no skin is worn.
            if (physicsState != PhysicsState.Swimming && surfaceTrailEffect is not null)
            {
                var systems = surfaceTrailEffect.GetComponentsInChildren<ParticleSystem>(true);
                for (int i = 0; i < systems.Length; i++) systems[i].Stop();
                // The half second lets particles already emitted live on a little; clearing the
                // reference now stops FixedUpdate from dragging them along.
                EngineObject.Destroy(surfaceTrailEffect, 0.5f);
                surfaceTrailEffect = null;
            }
        }

        /// <summary>
        /// PhysicsStateSet does not write the swinging flag, so it holds until StopSwinging. The
        /// grounded, climbing and swimming flags cleared here come back only with a later state
        /// event.
        /// </summary>
        public void StartSwinging(int swingId)
        {
            var a = animator;
            if (a is null) return;
            a.SetBool(AnimHash.SWIMMING, false);
            a.SetBool(AnimHash.GROUNDED, false);
            a.SetBool(AnimHash.WALL_CLIMBING, false);
            a.SetBool(AnimHash.SWINGING, true);
            a.SetInteger(AnimHash.SWINGING_ID, swingId);
            a.SetTrigger(AnimHash.START_SWINGING);
        }

        public void StopSwinging()
        {
            var a = animator;
            if (a is null) return;
            a.SetBool(AnimHash.SWINGING, false);
            a.SetTrigger(AnimHash.STOP_SWINGING);
        }

        public void TogglePoleStance(bool poleStance) => animator?.SetBool(AnimHash.POLE_STANCE, poleStance);
        public void SetVehicleMounted(bool vehicleMounted) => animator?.SetBool(AnimHash.VEHICLE_MOUNTED, vehicleMounted);
        public void SetVehicleId(AnimHash.VehicleId vehicleId) => animator?.SetInteger(AnimHash.VEHICLE_ID, (int)vehicleId);

        // ---- steps ----

        public void FixedUpdate()
        {
            currentGrappleRope?.UpdateRope();
            var trail = surfaceTrailEffect;
            var skin = currentPawnSkin;
            // The trail is spawned without a parent, so it is carried along with the skin by hand.
            if (trail is not null && skin is not null) trail.transform.SetPositionAndRotation(skin.transform.position, skin.transform.rotation);
        }

        public void LateUpdate()
        {
            var skin = currentPawnSkin;
            if (skin is null) return;
            var ph = pawn.physics;
            float dt = Time.deltaTime;
            // Closes a share of the gap each frame: at 60 frames a second dt * 5 is about 0.083,
            // so a jump from 0 to 10 reads about 0.83 after one frame.
            smoothLocalVelocity = Vec3.Lerp(smoothLocalVelocity, ph.localVelocity, dt * 5f);
            smoothLocalAngularVelocity = Vec3.Lerp(smoothLocalAngularVelocity, ph.localAngularVelocity, dt * 5f);
            var a = skin.animator;
            if (a is not null)
            {
                // A speed of 10 units per second reaches the animator as 1.
                a.SetFloat(AnimHash.LOCAL_VELOCITY_X, smoothLocalVelocity.X * 0.1f);
                a.SetFloat(AnimHash.LOCAL_VELOCITY_Y, smoothLocalVelocity.Y * 0.1f);
                a.SetFloat(AnimHash.LOCAL_VELOCITY_Z, smoothLocalVelocity.Z * 0.1f);
                a.SetFloat(AnimHash.ANGULAR_VELOCITY, smoothLocalAngularVelocity.Length() * 0.1f);
                // A lean of 20 gives -1 for yaw and 1 for pitch; the yaw sign is flipped.
                a.SetFloat(AnimHash.YAW_LEAN, ph.yawLean * -0.05f);
                a.SetFloat(AnimHash.PITCH_LEAN, ph.pitchLean * 0.05f);
            }
            var mount = pawn.mountableSystem;
            if (mount.isMounted && a is not null && mount.currentMountable?.skin?.pawnPoint is { } seat)
                a.transform.SetPositionAndRotation(seat.position, seat.rotation);
            // Outside swimming, any local offset of the model decays to zero instead of snapping;
            // while swimming it is left as it is.
            if (ph.physicsStateType != PhysicsState.Swimming)
                skin.transform.localPosition = Vec3.Lerp(skin.transform.localPosition, Vector3.Zero, dt * 5f);

            // Identity means no added turn. It stays the target when forward speed along the path
            // is 0.3 or less or a trick is running, so the head eases back to its animated pose.
            Quaternion target = Quaternion.Identity;
            float rate = 15f;
            bool change = true;
            if (!(ph.localPathVelocity.Z <= 0.3f || pawn.tricks.doingTrick))
            {
                switch (ph.physicsStateType)
                {
                    case PhysicsState.Grounded:
                        // Looks ahead into the turn by twice the yaw still to go: a target of 30
                        // with the yaw at 20 turns the head 20 degrees, and nothing once the yaw
                        // has caught up.
                        target = Quat.AngleAxis(2f * (ph.yawTarget - ph.yaw), Vec3.up);
                        rate = 30f;
                        break;
                    case PhysicsState.MidAir:
                        var v = ph.rigidbody.velocity;
                        // A near-zero velocity has no usable direction to normalise.
                        if (v.Length() > 0.1f && !ph.swingingSystem.swinging && !ph.flailing)
                        {
                            float yawDeg = Quat.ToEuler(ph.pathRotation).Y + ph.yaw;
                            // Looks along the flight direction, drawn towards the pawn's forward,
                            // then takes out the heading to make the turn local. With forward and
                            // velocity both at 90 degrees, the look is 90, less 90, so no turn.
                            // The 0.4 weight keeps the sum from vanishing when the two are
                            // opposite.
                            target = Quat.AngleAxis(-yawDeg, Vec3.up) * Quat.LookRotation(pawn.transform.forward * 0.4f + Vec3.Normalize(v));
                            rate = 30f;
                        }
                        else rate = 10f;
                        break;
                    case PhysicsState.WallRun:
                        // Freezes the offset at its last value; it is still applied to the head
                        // below.
                        change = false;
                        break;
                    default:
                        rate = 10f;
                        break;
                }
            }
            // At 60 frames a second a rate of 30 covers half the remaining turn each frame, and 15
            // a quarter.
            if (change) headRotationOffset = Quat.Slerp(headRotationOffset, target, dt * rate);
            var head = skin.bones.head;
            if (head is null) return;
            // The turn goes on top of this frame's animated pose; when the animator left the head
            // alone this frame, start again from the pose it had before the last turn.
            if (head.version == headVersionAfterTurn) head.localRotation = headAnimated;
            // Saved before the turn goes on. Without this and the restore above, an unanimated
            // head with a 10 degree offset would go to 20, then 30, and keep spinning.
            headAnimated = head.localRotation;
            head.localRotation = headAnimated * headRotationOffset;
            // Read after the write, so that our own change is not taken for the animator's next
            // frame.
            headVersionAfterTurn = head.version;
        }
    }
}
