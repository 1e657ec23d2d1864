using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Demo
{
    /// <summary>Turns its object and bobs it with a sequence, so motion is visible in the demo.</summary>
    public sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 45f;

        public override void Start() => StartSequence(Bob());

        public override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));

        IEnumerator Bob()
        {
            var wait = Wait.Seconds(0.5f);
            bool up = true;
            while (true)
            {
                transform.localPosition += new Vector3(0f, up ? 0.25f : -0.25f, 0f);
                up = !up;
                yield return wait;
            }
        }
    }
}
