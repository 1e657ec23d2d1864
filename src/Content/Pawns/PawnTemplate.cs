using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;
using GamePalette = Tovaro.Game.Presentation.GamePalette;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// The player's pawn as the Game scene holds it: body, capsule, the two physics materials, a
    /// trigger contact for pickups and the blob shadow. Skins arrive later by address.
    /// </summary>
    public static class PawnTemplate
    {
        /// <summary>The layer pawns live on: off the solid (0) and liquid (4) layers the probes use.</summary>
        public const int PAWN_LAYER = 8;
        /// <summary>Liquid surfaces: ground for the probes, but a swimmer sits in them, so the body passes through.</summary>
        public const int LIQUID_LAYER = 4;
        /// <summary>Trigger volumes (pickups, pads, finish lines) live here.</summary>
        public const int TRIGGER_LAYER = 2;
        /// <summary>The pawn's trigger contact: it meets trigger volumes and nothing else.</summary>
        public const int CONTACT_LAYER = 9;

        public static readonly PhysicMaterial GroundMaterial = new PhysicMaterial("PawnGround") { dynamicFriction = 0.6f, staticFriction = 0.6f };
        public static readonly PhysicMaterial MidAirMaterial = new PhysicMaterial("PawnMidAir") { dynamicFriction = 0f, staticFriction = 0f };

        public static readonly Prefab Player = new Prefab("Player", root => Build<Player>(root));
        /// <summary>
        /// The body passes through liquid surfaces, and trigger volumes hear of a pawn through its contact alone,
        /// so each volume gets one enter and one exit per pawn rather than one per collider. Racers pass
        /// through one another: a bump from a racer running close would throw the other into a gap, and
        /// the race would go to whoever was shoved least rather than to whoever ran best.
        /// </summary>
        static void IgnoreLayers()
        {
            Physics.IgnoreLayerCollision(PAWN_LAYER, LIQUID_LAYER);
            Physics.IgnoreLayerCollision(PAWN_LAYER, PAWN_LAYER);
            Physics.IgnoreLayerCollision(PAWN_LAYER, TRIGGER_LAYER);
            for (int layer = 0; layer < 32; layer++)
                if (layer != TRIGGER_LAYER) Physics.IgnoreLayerCollision(CONTACT_LAYER, layer);
        }

        /// <summary>Fills a pawn root with the parts every pawn shares and returns its pawn component.</summary>
        public static T Build<T>(GameObject root) where T : Tovaro.Game.Pawn.Pawn, new()
        {
            root.layer = PAWN_LAYER;
            IgnoreLayers();
            var body = root.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.drag = 0f;
            body.angularDrag = 0.05f;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.radius = 0.5f;
            capsule.height = 2f;
            capsule.center = Vector3.Zero;
            capsule.material = GroundMaterial;

            var contact = root.AddChild("TriggerContact");
            contact.layer = CONTACT_LAYER;
            var sensor = contact.AddComponent<SphereCollider>();
            sensor.isTrigger = true;
            sensor.radius = 1f;

            var pawn = root.AddComponent<T>();
            pawn.physics.rigidbody = body;
            pawn.physics.collider = capsule;
            pawn.physics.groundPhysMaterial = GroundMaterial;
            pawn.physics.midAirPhysMaterial = MidAirMaterial;
            pawn.graphics.debugSkinAddress = null;
            pawn.tricks.availableTricks = Tricks.PawnTricks.airTricks;
            pawn.audio = Audio.GameAudio.AddPawnAudio(root, spatial: pawn is not Tovaro.Game.Pawn.Player);
            // The only way a pawn gets its rope.
            pawn.graphics.debugGrappleRope = GrabPoints.GrappleRopeTemplate.prefab;

            if (pawn is Player player)
            {
                var shadow = root.AddChild("Shadow");
                var blob = shadow.AddComponent<BlobShadow>();
                // A ring in a colour no opponent wears marks the player among racers in the same skin.
                blob.ringColor = GamePalette.Marker();
                blob.ringEdgeColor = GamePalette.MarkerEdge();
                player.playerGraphics.shadowTransform = shadow.transform;
                player.playerGraphics.shadowRenderer = blob;
            }
            return pawn;
        }
    }
}
