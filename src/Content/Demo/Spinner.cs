using System.Collections;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Demo
{
    /// <summary>Turns its object, runs it back and forth along Z and bobs it with a sequence.</summary>
    public sealed class Spinner : Behaviour
    {
        public float degreesPerSecond = 45f;
        /// <summary>Distance travelled forward and back (0 stays put).</summary>
        public float travel;
        public float bob = 0.6f;
        Vector3 origin;
        float height;

        public override void Start()
        {
            origin = transform.localPosition;
            StartSequence(Bob());
        }

        public override void Update()
        {
            transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
            float z = travel > 0f ? Mathf.PingPong(Time.time * 8f, travel) : 0f;
            transform.localPosition = origin + new Vector3(Mathf.Sin(Time.time * 1.3f) * 2f * (travel > 0f ? 1f : 0f), height, z);
        }

        IEnumerator Bob()
        {
            var wait = Wait.Seconds(0.6f);
            bool up = true;
            while (true)
            {
                height = up ? bob : 0f;
                up = !up;
                yield return wait;
            }
        }
    }
}
