using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Patterns;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.Pawn;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;

namespace Tovaro.Game.Tests.Pickups
{
    /// <summary>A pawn that is not the player (an opponent without the opponent's steering).</summary>
    sealed class OtherPawn : Tovaro.Game.Pawn.Pawn
    {
        public override void Awake()
        {
            base.Awake();
            health = new PawnHealth();
            health.Setup(this);
            raceSystem = new PawnRaceSubsystem();
            raceSystem.Setup(this);
        }
    }

    /// <summary>
    /// A generated-looking level with the game in play: a path along +z, flat ground, the player
    /// standing still (kinematic) at the origin, fresh saved progress. Pickups are placed in "level";
    /// moving the player or a pickup onto the other and stepping once makes the trigger contact.
    /// </summary>
    sealed class PickupFixture
    {
        public const float STEP = 0.02f;

        public readonly GameObject level;
        public readonly Player player;
        public readonly LevelGenerator generator;
        public readonly ProgressionManager progression;

        static readonly Prefab OtherPawnPrefab = new Prefab("OtherPawn", r => PawnTemplate.Build<OtherPawn>(r));

        public Rigidbody body => player.physics.rigidbody;

        public PickupFixture(bool gameplay = true)
        {
            HeadlessHost.Start();
            Save.gameData = new GameSaveData();
            level = new GameObject("Level");
            var path = level.AddComponent<LevelPath>();
            var state = level.AddComponent<GameStateManager>();
            if (gameplay) state.currentGameState = GameState.Gameplay;
            progression = level.AddComponent<ProgressionManager>();
            var genObject = GameObject.CreateInactive("Generator");
            generator = genObject.AddComponent<LevelGenerator>();
            genObject.SetActive(true);
            generator.levelGenerated = true;
            var markers = new List<Transform>();
            for (int i = 0; i < 6; i++) markers.Add(level.AddChild("Marker" + i, new Vector3(0f, 0f, -25f + 30f * i)).transform);
            path.GeneratePath(markers);
            var ground = level.AddChild("Ground", new Vector3(0f, -1f, 40f));
            ground.AddComponent<BoxCollider>().size = new Vector3(60f, 2f, 160f);
            ground.AddComponent<Surface>().data = TrackSurfaces.Ground;

            player = EngineObject.Instantiate(PawnTemplate.Player, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<Player>()!;
            player.OnAssetsLoaded();
            player.physics.RefreshPathPosition();
        }

        public OtherPawn SpawnOtherPawn(Vector3 position)
        {
            var pawn = EngineObject.Instantiate(OtherPawnPrefab, position, Quaternion.Identity).GetComponent<OtherPawn>()!;
            pawn.TogglePawn(true);
            pawn.physics.rigidbody.isKinematic = true;
            return pawn;
        }

        /// <summary>Moves a pawn (kinematic, so it stays put) to a place.</summary>
        public static void Put(Tovaro.Game.Pawn.Pawn pawn, Vector3 position)
        {
            pawn.transform.position = position;
            pawn.physics.rigidbody.position = position;
        }

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) HeadlessHost.Frame(STEP);
        }
    }
}
