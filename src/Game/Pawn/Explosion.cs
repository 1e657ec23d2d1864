using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Physics;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Pawn
{
    /// <summary>The blast of the player exploding at the finish: on its first frame it shoves every body near it outwards.</summary>
    public class Explosion : Behaviour
    {
        public float radius = 7f;
        public float power = 10f;
        public int layers;
        public AudioGroup? explosionSound;

        public override void Start() => Explode();

        void Explode()
        {
            Vector3 centre = transform.position;
            // Once per blast, so the query's array is no concern.
            var hits = Physics.OverlapSphere(centre, radius, layers);
            for (int i = 0; i < hits.Length; i++)
            {
                // A body with several colliders in reach is pushed once for each of them.
                var body = hits[i].attachedRigidbody;
                if (body is null) continue;
                Vector3 d = body.position - centre;
                float distance = d.Length();
                Vector3 dir = distance > 1e-5f ? d / distance : Vector3.Zero;
                body.velocity += dir * Mathf.Lerp(power, 0f, distance / radius);
            }
            Audio.PlayClip(explosionSound, 1f, 1f, false);
        }
    }
}
