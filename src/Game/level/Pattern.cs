using System;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;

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
        public GameObject[] disableableGroundObjects = Array.Empty<GameObject>();
        public GameObject? lavaWaterObject;
        public Transform[] spawnPoints = Array.Empty<Transform>();

        public Transform[] SpawnPoints { get => spawnPoints; set => spawnPoints = value ?? Array.Empty<Transform>(); }

        /// <summary>True while the pattern's object is active (grab points of hidden patterns are skipped).</summary>
        public bool IsSceneObjectActive { get; private set; }

        public override void OnEnable() => IsSceneObjectActive = true;
        public override void OnDisable() => IsSceneObjectActive = false;
    }
}
