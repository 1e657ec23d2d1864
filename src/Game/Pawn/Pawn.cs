/*
 * Ties a racer's parts to the engine's callbacks. Awake sets the parts up and leaves the pawn
 * switched off until TogglePawn(true). Each fixed step runs physics before graphics, so the
 * graphics work from that step's result. The three trigger callbacks meet in Relay, which drops a
 * contact unless the pawn is alive and still racing in a generated level.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Level;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;

namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// A racer on the track (the player or an opponent): owns the pawn's parts, wires them up,
    /// forwards the engine's steps to them and relays trigger contacts to level objects.
    /// </summary>
    public class Pawn : Behaviour
    {
        public PawnPhysics physics = new PawnPhysics();
        public PawnInteraction interaction = new PawnInteraction();
        public PawnGraphics graphics = new PawnGraphics();
        public PawnTrickSystem tricks = new PawnTrickSystem();
        public PawnMountableSystem mountableSystem = new PawnMountableSystem();
        /// <summary>
        /// Awake neither assigns nor sets up health and raceSystem. PawnHealth.Death reads its
        /// pawn, so Setup must have run on health first, and Relay needs raceSystem in place once
        /// health is.
        /// </summary>
        public PawnHealth health = null!;
        public PawnRaceSubsystem raceSystem = null!;
        public PawnAudio? audio;
        public bool isPlayer { get; private set; }

        /// <summary>
        /// Buffer reused for each contact; its contents only matter inside Relay's loop.
        /// </summary>
        readonly List<ITriggerable> triggerables = new List<ITriggerable>(4);

        public override void Awake()
        {
            // Set ahead of the Setup calls so that a part can already read isPlayer during its own
            // Setup.
            isPlayer = this is Player;
            physics.Setup(this);
            graphics.Setup(this);
            interaction.Setup(this);
            tricks.Setup(this);
            audio?.Setup(this);
            mountableSystem.Setup(this);
            // Comes after the Setup calls so that a rigidbody or skin present by then is switched
            // off too.
            TogglePawn(false);
        }

        public override void Start() => physics.SetState(PhysicsState.Grounded, true);

        public override void FixedUpdate()
        {
            physics.FixedUpdate();
            graphics.FixedUpdate();
        }

        public override void LateUpdate() => graphics.LateUpdate();

        /// <summary>The path-space frame is a scene object of its own; it goes with its pawn.</summary>
        public override void OnDestroy()
        {
            var space = physics.pathSpace;
            if (space is not null && space.gameObject) EngineObject.Destroy(space.gameObject);
        }

        /// <summary>
        /// Switching off also makes the body kinematic and hides the skin; either is skipped while
        /// null. GameStarted only clears isKinematic, so it does not replace this call and needs
        /// the rigidbody to exist.
        /// </summary>
        public void TogglePawn(bool toggle)
        {
            enabled = toggle;
            if (physics.rigidbody is not null) physics.rigidbody.isKinematic = !toggle;
            var skin = graphics.currentPawnSkin;
            if (skin is not null) skin.gameObject.SetActive(toggle);
        }

        public virtual void PhysicsStateSet(PhysicsState newState) { }

        public virtual void GameStarted() => physics.rigidbody.isKinematic = false;

        public virtual bool CanSeeGrabPoint(System.Numerics.Vector3 grabPointPosition) => true;

        internal void PlayAbility(PawnSound sound)
        {
            var a = audio;
            if (a is null || a.clips is null) return;
            var c = a.clips;
            // Any sound without an arm of its own plays stompLand, so a new PawnSound value needs
            // an arm here. A missing clip group or source leaves the ability silent.
            var group = sound switch
            {
                PawnSound.Flip => c.flip,
                PawnSound.Jump => c.jump,
                PawnSound.RampJump => c.rampJump,
                PawnSound.LandSoft => c.landSoft,
                PawnSound.CollisionSoft => c.collisionSoft,
                _ => c.stompLand,
            };
            if (group is not null && a.abilitySource is not null) a.Play(a.abilitySource, group);
        }

        public override void OnTriggerEnter(Collider other) => Relay(other, 0);
        public override void OnTriggerStay(Collider other) => Relay(other, 1);
        public override void OnTriggerExit(Collider other) => Relay(other, 2);

        void Relay(Collider other, int kind)
        {
            // Exit is dropped under the same conditions as Enter and Stay, so a level object must
            // not count on an Exit from a pawn that died or finished while inside it.
            if (health is null || !health.alive || raceSystem.crossedFinishline) return;
            var gen = LevelGenerator.instance;
            if (gen is null || !gen.levelGenerated) return;
            other.gameObject.GetComponents(triggerables);
            for (int i = 0; i < triggerables.Count; i++)
            {
                if (kind == 0) triggerables[i].Enter(this);
                else if (kind == 1) triggerables[i].Stay(this);
                else triggerables[i].Exit(this);
            }
        }
    }
}
