using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.GrabPoints;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Tests.Swing
{
    /// <summary>The player the fixture drives: it sees every grab point, as it would with a camera behind it.</summary>
    sealed class SwingTestPlayer : Player
    {
        public override bool CanSeeGrabPoint(Vector3 grabPointPosition) => true;
    }

    /// <summary>
    /// A straight track along +z: ground up to z = 0, then open air. Markers every 30 from z = -25, so a path
    /// position is (z + 25) / 30. Grab points are added to a pattern and to the level's list in order.
    /// </summary>
    sealed class SwingFixture
    {
        public readonly LevelPath path;
        public readonly LevelGenerator generator;
        public readonly Pattern pattern;
        public readonly SwingTestPlayer player;

        public PawnSwingingSystem swing => player.physics.swingingSystem;
        public Rigidbody body => player.physics.rigidbody;

        static readonly Prefab PlayerPrefab = new Prefab("SwingTestPlayer", r => PawnTemplate.Build<SwingTestPlayer>(r));

        public SwingFixture()
        {
            HeadlessHost.Start();
            Tests.Level.LevelTestState.Reset();
            var level = new GameObject("Level");
            path = level.AddComponent<LevelPath>();
            var genObject = GameObject.CreateInactive("Generator");
            generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);

            pattern = AddPattern("Piece");
            var markers = new List<Transform>();
            for (int i = 0; i < 8; i++) markers.Add(pattern.gameObject.AddChild("Marker" + i, new Vector3(0f, 0f, -25f + 30f * i)).transform);
            pattern.path = markers.ToArray();
            path.GeneratePath(markers);

            var ground = pattern.gameObject.AddChild("Ground", new Vector3(0f, -1f, -30f));
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(40f, 2f, 60f);
            ground.AddComponent<Surface>().data = TrackSurfaces.Ground;

            var go = EngineObject.Instantiate(PlayerPrefab, new Vector3(0f, 1f, -10f), Quaternion.Identity);
            player = go.GetComponent<SwingTestPlayer>()!;
            player.SpawnPlayer();
            player.OnAssetsLoaded();
        }

        public static float PathPosAt(float z) => (z + 25f) / 30f;

        public Pattern AddPattern(string name)
        {
            var go = new GameObject(name);
            return go.AddComponent<Pattern>();
        }

        public GrabPoint AddPoint(Vector3 position, GrabPointType type = GrabPointType.SwingAround, Pattern? owner = null)
        {
            owner ??= pattern;
            var gp = GrabPointLook.Point(owner.gameObject, position - owner.transform.position, type);
            gp.Setup(owner);
            generator.grabPoints.Add(gp);
            return gp;
        }

        /// <summary>Puts the pawn at a place, still (kinematic) or free, and finds it on the path.</summary>
        public void Place(Vector3 position, Vector3 velocity = default, bool free = false)
        {
            player.transform.position = position;
            body.position = position;
            body.isKinematic = !free;
            body.velocity = velocity;
            player.physics.RefreshPathPosition();
        }

        /// <summary>Lets the pawn go in the air at a place with a velocity, as after a jump.</summary>
        public void Launch(Vector3 position, Vector3 velocity)
        {
            Place(position, velocity, free: true);
            player.physics.startIdle = false;
            player.physics.SetState(PhysicsState.MidAir);
            swing.allowedSwingingTime = 0f;
        }

        public float Distance(Vector3 a) => Vector3.Distance(player.transform.position, a);
    }
}
