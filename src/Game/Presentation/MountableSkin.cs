/*
 * Switches a ridden model between its looks and turns its trails on and off. Awake finds the
 * rider's seat and switches the trails off, so they wait for EnableTrails or for a look to be
 * chosen. The normal and discarded bodies are shown in turn, one hidden as the other appears.
 */
using System.Collections.Generic;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Presentation
{
    /// <summary>A vehicle or glider model: where the rider sits, its trails, its normal and discarded looks.</summary>
    public class MountableSkin : Behaviour
    {
        public Transform? pawnPoint;
        public AudioSource? audioSource, engineLoop, particleSource;
        public AudioClip? unmountSound;
        /// <summary>The sound manager's trail sound played when the trails start (1: the water vehicle's splash; 0: none).</summary>
        public int particleSoundId;
        public Animator? animator;
        public List<GameObject> trailObjects = new List<GameObject>();
        public List<ParticleSystem> trailEffects = new List<ParticleSystem>();
        public bool enableTrailsAutomatically = true;
        public float tiltMultiplier = 1f;
        public GameObject? normalGraphics, discardedBody;

        public override void Awake()
        {
            // The search by name runs only when no point was assigned beforehand.
            pawnPoint ??= transform.FindDeep("PawnPoint");
            DisableTrails();
        }

        public void EnableTrails()
        {
            // Requested on every call, even when the trails are already running.
            if (particleSoundId != 0) SoundManager.instance?.PlayParticleSound(particleSoundId);
            for (int i = 0; i < trailObjects.Count; i++) trailObjects[i].SetActive(true);
            for (int i = 0; i < trailEffects.Count; i++) trailEffects[i].Play();
        }

        public void DisableTrails()
        {
            for (int i = 0; i < trailObjects.Count; i++) trailObjects[i].SetActive(false);
            // Paused, not stopped, so the Play in EnableTrails picks the systems up from a pause.
            for (int i = 0; i < trailEffects.Count; i++) trailEffects[i].Pause();
        }

        public void ShowNormalGraphics() => ShowGraphics(true);
        public void ShowDiscardedGraphics() => ShowGraphics(false);

        void ShowGraphics(bool normal)
        {
            // Either look starts the trails when this flag is set; otherwise the caller must do
            // it.
            if (enableTrailsAutomatically) EnableTrails();
            normalGraphics?.SetActive(normal);
            discardedBody?.SetActive(!normal);
        }

        public void PlayMount() => animator?.SetTrigger(AnimHash.MOUNT);
    }
}
