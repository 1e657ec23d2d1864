using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>Removes its object once it has lived longer than <see cref="time"/> seconds.</summary>
    public class DestroyAfterTime : Behaviour
    {
        public float time = 1f;
        public bool useUnscaledTime;
        public float t;

        public override void Update()
        {
            t += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
            if (t > time) Destroy(gameObject);
        }
    }
}
