/*
 * Alternates the priority of the camera on its own object between one above and five below another
 * camera's, for as long as its sequence runs.
 */
using System.Collections;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Demo
{
    /// <summary>Raises its virtual camera above another for a while, again and again, so blends show.</summary>
    public sealed class CameraSwitcher : Behaviour
    {
        public VirtualCamera? other;
        public float chaseSeconds = 4f, wideSeconds = 3f;

        public override void Start() => StartSequence(Switch());

        IEnumerator Switch()
        {
            var self = GetComponent<VirtualCamera>()!;
            var chase = Wait.Seconds(chaseSeconds);
            var wide = Wait.Seconds(wideSeconds);
            while (true)
            {
                yield return chase;
                // The other priority is read again on each pass, so 10 there gives 11 here and 5
                // after the wait; with no other camera it counts as 0.
                self.Priority = (other?.Priority ?? 0) + 1;
                yield return wide;
                self.Priority = (other?.Priority ?? 0) - 5;
            }
        }
    }
}
