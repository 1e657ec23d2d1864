using Tovaro.Game.Race;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Presentation
{
    /// <summary>The component on a character skin model: its animator, bones, hand and hook holder, team-colour renderers and trail.</summary>
    public class PawnSkin : Behaviour
    {
        public Animator? animator;
        public PawnSkinBones bones = new PawnSkinBones();
        public Renderer[] teamColorRenderers = System.Array.Empty<Renderer>();
        public Transform? headCenterPoint, rightHand, rightHandHookHolder;
        public ParticleSystem? trailParticleSystem;
        public Tovaro.Game.Pawn.Pawn? pawn { get; private set; }
        /// <summary>How far the model thins as a whole for standing in front of the runner (see <see cref="CoverFade"/>).</summary>
        public float cover { get; private set; }
        Renderer[]? parts;

        public override void Awake()
        {
            rightHand ??= transform.FindDeep("Hand.R");
            rightHandHookHolder ??= rightHand?.Find("HookHolder");
            animator ??= GetComponentInChildren<Animator>(true);
        }

        public void Setup(Tovaro.Game.Pawn.Pawn pawn)
        {
            this.pawn = pawn;
            // An opponent's parts, gathered with the level, for when it stands in front of the runner.
            if (!pawn.isPlayer) parts = GetComponentsInChildren<Renderer>(true);
        }

        public override void OnEnable() => CoverFade.Add(this);

        public override void OnDisable()
        {
            CoverFade.Remove(this);
            SetCover(0f);
        }

        /// <summary>Thins every part of the model by the amount (0 whole).</summary>
        public void SetCover(float amount)
        {
            if (amount == cover) return;
            cover = amount;
            if (parts is null) return;
            for (int i = 0; i < parts.Length; i++) if (parts[i] is { } r && r.IsAlive()) r.coverFade = amount;
        }

        /// <summary>Where the rope leaves the hand: the hook's grapple point, else the hand.</summary>
        public Vector3 GetGrapplePointPosition()
        {
            var hook = pawn?.graphics.currentHookSkin;
            if (hook is not null && hook.grapplePoint is not null) return hook.grapplePoint.position;
            return rightHand is not null ? rightHand.position : transform.position;
        }

        public void CreateTrail(Prefab trailSystem)
        {
            var go = EngineObject.Instantiate(trailSystem, transform.position, transform.rotation, transform);
            trailParticleSystem = go.GetComponent<ParticleSystem>();
        }

        public void DisableTrail() => trailParticleSystem?.Stop();

        public void SetTeamColor(TeamColor newColor)
        {
            if (newColor.material is not null)
                for (int i = 0; i < teamColorRenderers.Length; i++) teamColorRenderers[i].sharedMaterial = newColor.material;
            if (trailParticleSystem is not null) trailParticleSystem.startColor = newColor.trailColor;
        }
    }
}
