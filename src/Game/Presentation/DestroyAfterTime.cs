using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Removes its object once it has lived longer than <see cref="time"/> seconds.</summary>
    public class DestroyAfterTime : Behaviour
    {
        public float time = 1f;
        public bool useUnscaledTime;
        public float t;
        /// <summary>Set for a copy of the effect pool: at its time it goes back to the pool instead of being destroyed.</summary>
        public Prefab? returnTo;

        public override void Update()
        {
            t += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            if (t <= time) return;
            if (returnTo is not null) { t = 0f; EffectPool.Return(returnTo, gameObject); }
            else Destroy(gameObject);
        }
    }
}
