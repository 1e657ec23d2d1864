using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;
using Tovaro.Game.Race;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// A track piece: where the next piece begins, the path markers it adds to the level path, the
    /// random yaw it may be placed with, its spawn points and its ground variant objects.
    /// </summary>
    public class Pattern : Behaviour
    {
        public Transform? endPoint;
        public Transform[] path = Array.Empty<Transform>();
        public RangeF randomRotation;
        /// <summary>Scenery dressed by the theme.</summary>
        public Prop[] props = Array.Empty<Prop>();
        /// <summary>The finish-box piles of a distance finisher's field.</summary>
        public ScoreMultiplierPile[] scoreMultiplierPiles = Array.Empty<ScoreMultiplierPile>();
        public GameObject[] disableableGroundObjects = Array.Empty<GameObject>();
        public GameObject? lavaWaterObject;
        /// <summary>Shown only when the ground variant takes the ground away (stepping stones where a pool was).</summary>
        public GameObject[] noGroundObjects = Array.Empty<GameObject>();
        public Transform[] spawnPoints = Array.Empty<Transform>();
        /// <summary>The opponents' route markers of this piece, first "Start…", last "End".</summary>
        public List<EnemyWaypoint> enemyWaypoints = new List<EnemyWaypoint>();

        public Transform[] SpawnPoints { get => spawnPoints; set => spawnPoints = value ?? Array.Empty<Transform>(); }

        /// <summary>True while the pattern's object is active (grab points of hidden patterns are skipped).</summary>
        public bool IsSceneObjectActive { get; private set; }

        /// <summary>Collects the waypoints under the "EnemyWaypoints" child, with the first "Start…" first and the first "End" last.</summary>
        public void FetchEnemyWaypoints()
        {
            enemyWaypoints.Clear();
            var holder = transform.Find("EnemyWaypoints");
            if (holder is null) return;
            holder.gameObject.GetComponentsInChildren(true, enemyWaypoints);
            EnemyWaypoint? start = null, end = null;
            for (int i = 0; i < enemyWaypoints.Count; i++)
            {
                string n = enemyWaypoints[i].gameObject.name;
                if (start is null && n.StartsWith("Start", StringComparison.Ordinal)) start = enemyWaypoints[i];
                if (end is null && n.StartsWith("End", StringComparison.Ordinal)) end = enemyWaypoints[i];
            }
            if (start is not null) { enemyWaypoints.Remove(start); enemyWaypoints.Insert(0, start); }
            if (end is not null && !ReferenceEquals(end, start)) { enemyWaypoints.Remove(end); enemyWaypoints.Add(end); }
        }

        /// <summary>Dresses the props for the theme, then merges the piece's static meshes into a few batches (once).</summary>
        public void ApplyTheme(Progression.EnvironmentTheme? theme)
        {
            if (theme is not null)
                for (int i = 0; i < props.Length; i++)
                    if (props[i] is not null) props[i].SetSkin(theme.GetPropSkin(props[i].skinKey));
            // Traffic that was already switched on when the theme arrived starts now; the rest starts when shown.
            GetComponentsInChildren(false, routes);
            for (int i = 0; i < routes.Count; i++) if (routes[i].isActiveAndEnabled) routes[i].InitializeRoute();
            if (batched) return;
            batched = true;
            StaticBatching.Combine(gameObject);
            // Everything the piece shows later in the race (crates that break, props that wake) goes up with the level.
            RenderSystem.Preload(gameObject);
        }

        /// <summary>
        /// The ground variant: with 1 (deadly liquid) or 2 (no ground) the ground objects go, the liquid shows only
        /// with 1, and what stands in for the ground (a way over where a pool was) comes out; otherwise the reverse.
        /// </summary>
        public void ApplyGroundVariant(int groundType)
        {
            bool noGround = (groundType == 1 || groundType == 2) && disableableGroundObjects.Length > 0;
            for (int i = 0; i < disableableGroundObjects.Length; i++) disableableGroundObjects[i]?.SetActive(!noGround);
            lavaWaterObject?.SetActive(noGround && groundType == 1);
            for (int i = 0; i < noGroundObjects.Length; i++) noGroundObjects[i]?.SetActive(noGround);
        }

        bool batched;
        readonly List<VehicleRoute> routes = new List<VehicleRoute>();

        public override void OnEnable() => IsSceneObjectActive = true;
        public override void OnDisable() => IsSceneObjectActive = false;
    }
}
