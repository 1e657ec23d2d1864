/*
 * Stands the player on a pedestal in a random win pose and, as a coroutine, shows an unlocked
 * reward and gives it to them. Setup comes first: it fills in the player that the other methods
 * rely on, and switches from the reward camera to the platform's. SpawnRewardObject then loads the
 * reward, turns the spawn point, loads a vehicle's model if there is one, shows the reward and
 * hands it over. Both go through ResetPlayer, which copies the spawn point's position and heading
 * to the player.
 */
using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The pedestal of the level-complete screen: poses the player on it with a win animation and
    /// presents a freshly unlocked reward.
    /// </summary>
    public class LevelCompletePlatform : Behaviour
    {
        public const string ADDRESS = "LevelCompletePlatform";
        /// <summary>
        /// The upper bound of the draw in Setup is exclusive, so 6 gives ids 0 to 5.
        /// </summary>
        public const int WIN_ANIMATION_COUNT = 6;

        public GameObject? rewardCamera;
        /// <summary>The view of the posed runner, live while the platform stands; the reward camera outranks it.</summary>
        public Engine.Cameras.VirtualCamera? platformCamera;
        public Transform? playerSpawnPoint, rewardSpawnPoint;
        public Engine.Animation.Animator? rewardAnimator;
        public Player? player;

        static readonly WaitSeconds WaitBeforeReward = new WaitSeconds(1f), WaitShowReward = new WaitSeconds(2.5f);

        public void Setup()
        {
            // A player already assigned is kept; the global instance is only the fallback.
            player ??= Player.instance;
            var p = player;
            if (p is null) return;
            p.gameObject.SetActive(true);
            p.mountableSystem.Unmount(true, 1f);
            p.physics.SetState(PhysicsState.Grounded, true);
            // Comes after the unmount and the forced grounded state, so the pedestal pose is
            // written last.
            ResetPlayer();
            var animator = p.graphics.currentPawnSkin?.animator;
            if (animator is not null)
            {
                animator.SetTrigger(AnimHash.WIN);
                animator.SetInteger(AnimHash.WIN_ID, Random.Range(0, WIN_ANIMATION_COUNT));
            }
            rewardCamera?.SetActive(false);
            if (platformCamera is not null) platformCamera.enabled = true;
        }

        /// <summary>
        /// Takes the spawn point's pose as it is at the time of the call, so turning that point
        /// moves nobody until this runs again.
        /// </summary>
        public void ResetPlayer()
        {
            var p = player;
            if (p is null || playerSpawnPoint is null) return;
            var physics = p.physics;
            physics.SetSliding(false);
            var body = physics.rigidbody;
            if (body is not null)
            {
                // The body stays kinematic when this returns, so physics does not carry the posed
                // player off the pedestal.
                body.isKinematic = true;
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            // Only the heading is taken, which keeps the player upright on a tilted point: angles
            // of (10, 90, 5) give a rotation of (0, 90, 0).
            float yaw = playerSpawnPoint.eulerAngles.Y;
            var rotation = Quat.Euler(0f, yaw, 0f);
            p.transform.SetPositionAndRotation(playerSpawnPoint.position, rotation);
            if (body is not null) { body.position = playerSpawnPoint.position; body.rotation = rotation; }
            // Current and target heading are set alike, so no unfinished turn from the race is
            // left between them.
            physics.yaw = yaw;
            physics.yawTarget = yaw;
            var skin = p.graphics.currentPawnSkin;
            if (skin is not null) skin.transform.localRotation = Quaternion.Identity;
            physics.localVelocity = Vector3.Zero;
            physics.localAngularVelocity = Vector3.Zero;
            physics.yawLean = 0f;
            physics.pitchLean = 0f;
        }

        /// <summary>Presents the reward and hands it to the player. An address that cannot be loaded ends the sequence with a warning rather than holding the screen.</summary>
        public IEnumerator SpawnRewardObject(UnlockableData rewardData)
        {
            yield return WaitBeforeReward;
            var assets = AssetManager.instance;
            if (assets is null || player is null) yield break;
            string address = rewardData.rewardAssetAdress;
            GameObject? reward = null;
            // Loading and spawning answer through callbacks, so the loop below waits a frame at a
            // time until either the object or the failure flag is set.
            bool failed = !assets.LoadAsset<GameObject>(address, () =>
            {
                if (!assets.SpawnAsset(address, (go, _) => { reward = go; failed = go is null; })) failed = true;
            });
            while (reward is null && !failed) yield return null;
            var item = reward?.GetComponent<LevelRewardGraphicItem>();
            // A reward without its graphic item, or a platform without a reward point, also ends
            // here, before the player or the spawn point has been touched.
            if (reward is null || item is null || rewardSpawnPoint is null)
            {
                Debug.LogWarning("Level reward could not be shown (" + address + ")");
                yield break;
            }

            // Turned on the platform, which faces the way the camera looked: a track that turned before the finish
            // must not leave the player with its back to the reward camera.
            playerSpawnPoint!.localEulerAngles = item.platformPlayerRotation;
            SoundManager.instance?.PlayShowReward();

            // A vehicle reward comes with the model the player will ride it in, loaded now and kept hidden until then.
            var vehicleTemplate = item.type == RewardGraphicType.Vehicle ? item.vehicleTemplate : null;
            var vehicleType = AnimHash.VehicleId.Skate;
            MountableSkin? vehicleSkin = null;
            // KindOf writes the kind even when it returns false; the model load is then skipped,
            // vehicleSkin stays null and no vehicle is handed over below.
            if (vehicleTemplate is not null && KindOf(vehicleTemplate, out vehicleType))
            {
                string? skinAddress = assets.GetSelectedVehicleSkin(vehicleType, false)?.GetSkin();
                GameObject? spawned = null;
                // With no skin selected the address is null, so this is true at once, nothing is
                // loaded and the wait is skipped.
                bool skinFailed = string.IsNullOrEmpty(skinAddress) || !assets.LoadAsset<Prefab>(skinAddress, () =>
                {
                    if (!assets.SpawnAsset(skinAddress, (go, _) =>
                    {
                        spawned = go;
                        skinFailed = go is null;
                        go?.SetActive(false);
                    })) skinFailed = true;
                });
                while (spawned is null && !skinFailed) yield return null;
                vehicleSkin = spawned?.GetComponent<MountableSkin>();
                if (vehicleSkin is null)
                {
                    Debug.LogWarning("Level reward: no " + vehicleType + " model to ride (" + (skinAddress ?? "no skin selected") + "); the player stays on foot");
                    if (spawned is not null) Destroy(spawned);
                }
            }
            var rt = reward.transform;
            // Parenting without keeping the world pose, then clearing the local one, puts the
            // reward exactly at the reward point.
            rt.SetParent(rewardSpawnPoint, false);
            rt.localPosition = Vector3.Zero;
            rt.localRotation = Quaternion.Identity;
            rt.localScale = Vector3.One;
            rewardAnimator?.SetTrigger(AnimHash.SHOW);
            yield return WaitShowReward;

            // The reward is a child of this point, so it disappears with it as the player receives
            // the item.
            rewardSpawnPoint.gameObject.SetActive(false);
            SoundManager.instance?.PlayGroup(rewardData.progressBarUnlockedSound);
            if (item.collectEffect is not null)
                EngineObject.Instantiate(item.collectEffect, player.transform.position, player.transform.rotation);
            if (item.type == RewardGraphicType.Grapple) player.graphics.LoadCurrentHookSkin();
            else if (vehicleTemplate is not null && vehicleSkin is not null) player.mountableSystem.CollectMountable(vehicleTemplate, vehicleSkin);
            // Only now does the player take the heading set from the reward's
            // platformPlayerRotation.
            ResetPlayer();
            var animator = player.graphics.currentPawnSkin?.animator;
            if (animator is not null)
            {
                if (item.type == RewardGraphicType.Grapple)
                {
                    animator.SetInteger(AnimHash.COLLECT_ITEM_ID, item.collectAnimId);
                    animator.SetTrigger(AnimHash.COLLECT_ITEM);
                }
                else
                {
                    animator.SetTrigger(AnimHash.STOP_ALL_ACTIONS);
                    animator.SetBool(AnimHash.VEHICLE_MOUNTED, true);
                    animator.SetInteger(AnimHash.VEHICLE_ID, (int)vehicleType);
                }
            }
            rewardCamera?.SetActive(true);
        }

        /// <summary>The vehicle kind a template makes (built once to look); false, logged, when it carries no vehicle.</summary>
        static bool KindOf(Prefab template, out AnimHash.VehicleId kind)
        {
            // The kind is read from a live copy, which is destroyed before returning so that it
            // does not linger in the scene. The null tests after that check the reference itself,
            // so they still tell whether a vehicle was found.
            var probe = Instantiate(template);
            var mountable = probe.GetComponent<Mountable>();
            kind = mountable?.mountableType ?? AnimHash.VehicleId.Skate;
            DestroyImmediate(probe);
            if (mountable is null) Debug.LogWarning("Level reward: the template " + template.name + " carries no vehicle; the player stays on foot");
            return mountable is not null;
        }
    }
}
