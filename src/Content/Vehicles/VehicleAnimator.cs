/*
 * Builds one animator controller on first use and shares it among the vehicle models: it idles in
 * Rest, plays Hop on the "Mount" trigger and returns by itself.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Animation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>The vehicle models' animator: a hop of the ridden model on "Mount", and the "TiltValue" the bicycle sways by.</summary>
    static class VehicleAnimator
    {
        /// <summary>
        /// Must match the child names Skin creates; the rider's point lies outside this path, so
        /// the hop moves the model alone.
        /// </summary>
        const string Body = "Normal/Body";
        static AnimatorController? shared;

        public static AnimatorController Get() => shared ??= Build();

        static AnimatorController Build()
        {
            var c = new AnimatorController("Vehicle");
            c.AddTrigger("Mount");
            c.AddFloat("TiltValue");
            var L = c.baseLayer;
            var rest = L.AddState("Rest", new ClipBuilder("VehicleRest", true, 1f)
                .Move(Body, new[] { 0f }, Vector3.Zero).Build(System.Array.Empty<string>()));
            var hop = L.AddState("Hop", new ClipBuilder("VehicleHop", false, 0.35f)
                .Move(Body, new[] { 0f, 0.12f, 0.35f }, new Vector3(0f, -0.12f, 0f), new Vector3(0f, 0.12f, 0f), Vector3.Zero)
                .Build(System.Array.Empty<string>()));
            L.defaultState = rest;
            var t = L.AddAnyStateTransition(hop).When("Mount").WithDuration(0.02f);
            // A second "Mount" during the hop does not restart it.
            t.canTransitionToSelf = false;
            // Exit time 1 lets the hop reach its last key, back at zero offset, before blending.
            hop.AddTransition(rest).WithExitTime(1f).WithDuration(0.05f);
            return c;
        }
    }
}
