/*
 * Runs the vehicles of a track piece as a cycle between two lists: a vehicle waits in vehiclePool,
 * is moved to activeVehicles by Release, is stepped along the path by Drive and comes back through
 * Finish. InitializeRoute prepares the vehicle set once a theme exists and hands over to
 * ActivateRoute, which refills the pool and starts the spawner. From then on Update steps the
 * drives first and calls SpawnerPass after them. Progress along the path is kept in the record
 * that the vehicle itself owns, so a release must reset it.
 */
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Services;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// Traffic of a track piece: a route path and a small fixed set of vehicles it reuses. While the
    /// route's start is near the player one vehicle at a time is released to drive the path (once or
    /// round and round), slowing in turns, until it reaches the end or leaves the player's surroundings.
    /// Drives and the spawner are stepped here every frame, so nothing is allocated after the set is made.
    /// </summary>
    public class VehicleRoute : Behaviour
    {
        /// <summary>
        /// Path fraction by which the sampled heading trails the position: on a path 200 long, the
        /// vehicle faces as the path did 2 units back.
        /// </summary>
        public const float NOT_CHAINED_VEHICLE_ROTATION_TIME_OFFSET = -0.01f;
        /// <summary>
        /// InRange multiplies these by 1000 and compares them with a signed squared distance, so
        /// they are not plain distances: -5000 to 50000 means about 71 behind the player to about
        /// 224 ahead.
        /// </summary>
        public static readonly RangeF VEHICLE_VISIBILITY_RANGE = new RangeF(-5f, 50f);

        /// <summary>The routes of the scene that are switched on, for whoever must look out for traffic (the autoplay bot).</summary>
        public static readonly List<VehicleRoute> enabledRoutes = new List<VehicleRoute>();

        public SmoothPath? path;
        public bool loopTime;
        public Prefab? routeVehicleTemplate;
        public List<Vehicle?> vehicles = new List<Vehicle?>();
        public RangeF vehicleSpeed = new RangeF(40f, 40f);
        /// <summary>
        /// Share of the speed kept in a sharp turn; 1 turns the slowing off.
        /// </summary>
        public float slowdownMultiplierOnTurns = 0.1f;
        public int maxVehiclesOnRoute = 1;
        public bool limitRouteLifespanByVehicleCount;
        /// <summary>
        /// Counts releases since the last activation, and matters only with the flag above set; -1
        /// means no limit.
        /// </summary>
        public int maxVehiclesInRouteLifespan = -1;
        public RangeF delayBeforeFirstSpawn = new RangeF(0f, 0f);
        public RangeF delayBeforeRespawn = new RangeF(1f, 1f);

        public bool IsRouteActive { get; private set; }
        public bool IsRouteInitialized { get; private set; }
        public bool IsRouteReachableProperty => IsRouteReachable();

        public readonly List<ActiveVehicle> activeVehicles = new List<ActiveVehicle>();
        public readonly List<Vehicle> vehiclePool = new List<Vehicle>();
        public int spawnedVehiclesInTotal { get; private set; }
        /// <summary>
        /// A moment on the Time.time clock, not a duration: nothing is released before it.
        /// </summary>
        public float spawnBlockerTime { get; private set; }

        bool spawnerRunning, spawnerWaitingFirst;
        bool warnedNoPath;

        public override void Awake()
        {
            if (path is null) path = GetComponentInChildren<SmoothPath>(true);
        }

        public override void OnEnable()
        {
            // Listed ahead of the early returns, so a route still waiting for its theme is in the
            // list too; Pattern.ApplyTheme initializes such a route later.
            enabledRoutes.Add(this);
            var assets = AssetManager.instance;
            if (assets is not null && !assets.environmentApplied) return;
            if (EnvironmentManager.currentThemeData is null) return;
            if (IsRouteInitialized) ActivateRoute();
            else InitializeRoute();
        }

        public override void OnDisable()
        {
            enabledRoutes.Remove(this);
            DeactivateRoute();
        }

        public override void OnDestroy() => enabledRoutes.Remove(this);

        /// <summary>
        /// Without a theme this returns with the flag unset, so a later call can still do the work.
        /// </summary>
        public void InitializeRoute()
        {
            if (IsRouteInitialized || EnvironmentManager.currentThemeData is null) return;
            // Vehicles already in the list take the skin found beneath them, inactive children
            // included; SpawnerPass releases no vehicle whose curSkin is null.
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                if (v is null || !v.IsAlive()) continue;
                var skin = v.GetComponentInChildren<VehicleSkin>(true);
                if (skin is null) continue;
                v.curSkin = skin;
                v.curSkinObject = skin.gameObject;
            }
            if (maxVehiclesOnRoute < 1) maxVehiclesOnRoute = 1;
            // Tops the set up to the maximum: one listed vehicle and a maximum of 3 make two more.
            // A longer list is left whole and gives the spawner more to draw from.
            while (vehicles.Count < maxVehiclesOnRoute)
            {
                if (routeVehicleTemplate is null)
                {
                    Debug.LogError("VehicleRoute " + gameObject.name + " has no vehicle template; the route stays empty");
                    // The loop must be left here, as the count would not grow and it would never
                    // end.
                    break;
                }
                var go = EngineObject.Instantiate(routeVehicleTemplate, transform);
                var v = go.GetComponent<Vehicle>();
                if (v is null)
                {
                    Debug.LogError("Vehicle template " + routeVehicleTemplate.name + " has no Vehicle on its root");
                    EngineObject.Destroy(go);
                    break;
                }
                vehicles.Add(v);
                v.SetSkin("", false);
            }
            IsRouteInitialized = true;
            ActivateRoute();
        }

        public void ActivateRoute()
        {
            // Dropping dead entries first is what lets the loops below use the vehicles without a
            // null check.
            vehicles.RemoveAll(v => v is null || !v.IsAlive());
            for (int i = 0; i < vehicles.Count; i++) vehicles[i]!.gameObject.SetActive(false);
            if (IsRouteActive) return;
            var theme = EnvironmentManager.currentThemeData;
            if (theme is null || !theme.vehiclesEnabled) return;
            // One positive end of the range is enough to start; Release deals with a draw that
            // still comes out at zero or less.
            if (!(vehicleSpeed.max > 0f) && !(vehicleSpeed.min > 0f))
            {
                Debug.LogWarning("VehicleRoute " + gameObject.name + " has no positive speed; it stays empty");
                return;
            }
            IsRouteActive = true;
            // Rebuilt from the full set because DeactivateRoute drops running drives without
            // returning their vehicles to the pool.
            vehiclePool.Clear();
            for (int i = 0; i < vehicles.Count; i++) vehiclePool.Add(vehicles[i]!);
            spawnedVehiclesInTotal = 0;
            spawnBlockerTime = 0f;
            spawnerRunning = true;
            spawnerWaitingFirst = true;
            // With an opening delay of 0 the first vehicle can be released within this very call.
            SpawnerPass();
        }

        public void DeactivateRoute()
        {
            if (!IsRouteActive) return;
            IsRouteActive = false;
            spawnerRunning = false;
            activeVehicles.Clear();
        }

        /// <summary>
        /// Deactivating comes first because ActivateRoute does not reset a route that is still
        /// active.
        /// </summary>
        public void StartOrRestart() { DeactivateRoute(); ActivateRoute(); }
        public void ReactivateRoute() { DeactivateRoute(); ActivateRoute(); }

        /// <summary>Squared distance from the player, positive ahead of it (greater z) and negative behind.</summary>
        public static float GetRelativeDistanceFromPlayer(Vector3 position)
        {
            // Only the sign comes from z; the size takes in all three axes. 100 straight ahead
            // gives 10000, 100 straight behind gives -10000, and an equal z counts as behind.
            // Without a player the result is 0, which InRange accepts.
            var player = Player.instance;
            if (player is null) return 0f;
            Vector3 p = player.transform.position;
            float d = (p - position).LengthSquared();
            return position.Z > p.Z ? d : -d;
        }

        static bool InRange(float signedDistance)
            => signedDistance >= VEHICLE_VISIBILITY_RANGE.min * 1000f && signedDistance <= VEHICLE_VISIBILITY_RANGE.max * 1000f;

        bool IsRouteReachable()
        {
            // A missing path counts as reachable so that SpawnerPass gets as far as its own path
            // check and logs the error.
            if (Player.instance is null || path is null) return true;
            return InRange(GetRelativeDistanceFromPlayer(path.EvaluatePositionAtUnit(0f, PathUnits.Normalized)));
        }

        public override void Update()
        {
            if (!IsRouteActive) return;
            float dt = Time.deltaTime;
            // Backwards: a finished drive leaves the list.
            for (int i = activeVehicles.Count - 1; i >= 0; i--)
                if (i < activeVehicles.Count) Drive(activeVehicles[i], dt);
            // Running after the drives lets a vehicle that finished in this frame free its place
            // for a release in the same frame.
            SpawnerPass();
        }

        /// <summary>One pass of the spawner: the opening delay, the lifespan count, the respawn delay, then a release if there is room.</summary>
        void SpawnerPass()
        {
            if (!spawnerRunning) return;
            float now = Time.time;
            if (spawnerWaitingFirst)
            {
                spawnerWaitingFirst = false;
                spawnBlockerTime = now + delayBeforeFirstSpawn.RandomValue;
            }
            // Stops only the spawner: vehicles already on the path drive on, and the next
            // activation starts the count afresh.
            if (limitRouteLifespanByVehicleCount && maxVehiclesInRouteLifespan != -1 && spawnedVehiclesInTotal >= maxVehiclesInRouteLifespan)
            {
                spawnerRunning = false;
                return;
            }
            if (spawnBlockerTime > now) return;
            if (activeVehicles.Count >= maxVehiclesOnRoute || vehiclePool.Count == 0 || !IsRouteReachable()) return;
            if (path is null || path.waypoints.Length < 2)
            {
                if (!warnedNoPath) Debug.LogError("VehicleRoute " + gameObject.name + " has no path to drive; it stays empty");
                warnedNoPath = true;
                return;
            }
            var v = vehiclePool[Random.Range(0, vehiclePool.Count)];
            // Returning before the count and the delay are touched means an unfit draw costs
            // nothing, and another is made next frame.
            if (v is null || !v.IsAlive() || v.curSkin is null) return;
            spawnedVehiclesInTotal++;
            // The delay runs from the release, not from the finish: with a delay of 1, a maximum
            // of 1 and a drive of 5 seconds, the next vehicle may go as soon as the first is done.
            spawnBlockerTime = now + delayBeforeRespawn.RandomValue;
            Release(v);
        }

        void Release(Vehicle v)
        {
            var a = v.drive;
            vehiclePool.Remove(v);
            v.gameObject.SetActive(true);
            a.minD = path!.MinUnit(PathUnits.Distance);
            a.maxD = path.MaxUnit(PathUnits.Distance);
            float s = vehicleSpeed.RandomValue;
            float length = Mathf.Abs(a.maxD - a.minD);
            if (!(s > 0f) || !(length > 0f))
            {
                if (!(s > 0f)) Debug.LogWarning("VehicleRoute " + gameObject.name + " drew a speed of " + s + "; the vehicle stays parked");
                // A rate of 0 makes the Drive call below finish at once, which hides the vehicle
                // and returns it to the pool.
                a.rate = 0f;
            }
            else a.rate = s / length;
            // The rate is path fraction per second: speed 40 on a length of 200 gives 0.2, so 5
            // seconds from end to end without slowing.
            a.shouldStop = false;
            a.t = 0f;
            // Identity stands for "no earlier heading", which keeps Drive from reading the first
            // heading as a sharp turn.
            a.R = a.P = Quaternion.Identity;
            v.velocity = Vector3.Zero;
            activeVehicles.Add(a);
            // The step of zero time sets the vehicle at the path's start without advancing it. The
            // record must already be in activeVehicles, since this call may finish it.
            Drive(a, 0f, firstFrame: true);
        }

        void Drive(ActiveVehicle a, float dt, bool firstFrame = false)
        {
            var v = a.vehicle;
            var skin = v.curSkin;
            if (!firstFrame && a.t >= 1f)
            {
                // Going back to t = 0 also switches smoothing off for this step, so the vehicle
                // jumps to the start instead of gliding back across the level.
                if (loopTime && !a.shouldStop) { a.t = 0f; a.R = a.P = Quaternion.Identity; }
                else { Finish(a); return; }
            }
            if (a.shouldStop || skin is null || !skin.IsAlive() || path is null || a.rate <= 0f) { Finish(a); return; }
            // Only marks the drive: this step is still carried out, and the next one finishes it,
            // even on a looping route.
            if (Player.instance is not null && !InRange(GetRelativeDistanceFromPlayer(skin.GetMainPosition()))) a.shouldStop = true;

            Vector3 before = skin.GetMainPosition();
            Quaternion offset = skin.rotationOffset != Vector3.Zero ? Quat.Euler(skin.rotationOffset) : Quaternion.Identity;
            bool smooth = a.t != 0f;
            if (skin.IsChained)
            {
                float L = a.minD + (a.maxD - a.minD) * a.t;
                var parts = skin.chainParts;
                for (int j = 0; j < parts.Count; j++)
                {
                    // The distances are measured from the lead part, not from the neighbour: with
                    // L = 100 and distances 6 and 12 the parts sit at 100, 94 and 88. After the
                    // loop a.R holds the last part's heading, which then decides the slowing.
                    float at = j == 0 ? L : L - skin.chainPartDistances[j - 1];
                    a.R = path.EvaluateOrientationAtUnit(at, PathUnits.Distance) * offset;
                    Place(v, parts[j], path.EvaluatePositionAtUnit(at, PathUnits.Distance), a.R, smooth, dt);
                }
            }
            else
            {
                a.R = path.EvaluateOrientationAtUnit(a.t + NOT_CHAINED_VEHICLE_ROTATION_TIME_OFFSET, PathUnits.Normalized) * offset;
                Place(v, v.transform, path.EvaluatePositionAtUnit(a.t, PathUnits.Normalized), a.R, smooth, dt);
            }
            // The factor falls from 1 to the multiplier as the heading change since the last step
            // goes from 0 to 3: a change of 1.5 with a multiplier of 0.1 gives 0.55.
            float f = 1f;
            if (slowdownMultiplierOnTurns != 1f && a.P != Quaternion.Identity)
                f = Mathf.Lerp(1f, slowdownMultiplierOnTurns, Mathf.InverseLerp(0f, 3f, Quat.Angle(a.P, a.R)));
            a.lastSlowdown = f;
            a.P = a.R;
            a.t = Mathf.Min(a.t + f * dt * a.rate, 1f);
            // Measured from the smoothed movement, so it can differ from the nominal speed. It
            // stays zero on a step without time, which would divide by zero, and on a jump to the
            // start, which would read as a huge speed.
            v.velocity = dt > 0f && smooth ? (skin.GetMainPosition() - before) / dt : Vector3.Zero;
            skin.TurnWheels();
        }

        /// <summary>
        /// Smoothing covers part of the remaining gap per step, 0.12 of it in position at dt =
        /// 0.02, so the part trails its path point.
        /// </summary>
        static void Place(Vehicle v, Transform part, Vector3 position, Quaternion rotation, bool smooth, float dt)
        {
            Vector3 p = smooth && v.lerpPosition ? Vector3.Lerp(part.position, position, Mathf.Clamp01(dt * 6f)) : position;
            Quaternion r = smooth && v.lerpRotation ? Quat.Lerp(part.rotation, rotation, dt * 10f) : rotation;
            part.SetPositionAndRotation(p, r);
        }

        void Finish(ActiveVehicle a)
        {
            var v = a.vehicle;
            activeVehicles.Remove(a);
            v.velocity = Vector3.Zero;
            if (!v.IsAlive()) return;
            v.gameObject.SetActive(false);
            // The check keeps a vehicle from standing in the pool twice, where it could be drawn
            // again while already driving.
            if (!vehiclePool.Contains(v)) vehiclePool.Add(v);
        }
    }
}
