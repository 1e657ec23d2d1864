/*
 * Checks a CameraBrain, which drives the real camera from whichever VirtualCamera is live, and the
 * path types used for dolly moves. The constructor gives each test a fresh brain with a one-second
 * default blend; tests then add virtual cameras through Vcam, change priorities and run frames.
 * The brain's own transform is what they read, since that is where the blended result appears.
 * Elapsed frame time is compared with the blend time, so the two must be changed together.
 */
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class CameraPackageTests
    {
        readonly CameraBrain brain;

        public CameraPackageTests()
        {
            HeadlessHost.Start();
            var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            go.AddComponent<Camera>();
            brain = go.AddComponent<CameraBrain>();
            brain.defaultBlendTime = 1f;
        }

        static VirtualCamera Vcam(string name, int priority, Vector3 at, float fov)
        {
            var v = new GameObject(name).AddComponent<VirtualCamera>();
            v.transform.position = at;
            v.Priority = priority;
            v.lens.fieldOfView = fov;
            return v;
        }

        [Fact]
        public void Highest_enabled_priority_is_live_and_a_change_blends_with_ease_in_out()
        {
            var a = Vcam("A", 10, Vector3.Zero, 60f);
            var b = Vcam("B", 5, new Vector3(10, 0, 0), 100f);
            HeadlessHost.Frame(0.1f);
            Assert.Same(a, brain.activeVirtualCamera);
            // The first camera to go live is taken up without a visible blend, although the
            // default time is one second.
            Assert.Equal(Vector3.Zero, brain.transform.position);

            b.Priority = 20;
            HeadlessHost.Run(0.25f, 0.05f);
            Assert.Same(b, brain.activeVirtualCamera);
            Assert.True(brain.isBlending);
            // Ease in-out: a quarter of the way in time is well under a quarter of the way in space.
            Assert.InRange(brain.transform.position.X, 1.0f, 2.0f);
            HeadlessHost.Run(0.25f, 0.05f);
            // Half the time is half the distance, since the ease is symmetric.
            Assert.Equal(5f, brain.transform.position.X, 2);
            // Brings the total to 1.1 s, past the one-second blend, so position and field of view
            // must both have arrived.
            HeadlessHost.Run(0.6f, 0.1f);
            Assert.False(brain.isBlending);
            Assert.Equal(10f, brain.transform.position.X, 3);
            Assert.Equal(100f, brain.outputCamera!.fieldOfView, 3);

            // B still has the higher priority, but a disabled camera does not compete.
            b.enabled = false;
            HeadlessHost.Frame(0.1f);
            Assert.Same(a, brain.activeVirtualCamera);
        }

        [Fact]
        public void Custom_blend_times_win_over_the_default_and_zero_cuts()
        {
            brain.customBlends.Add(new CameraBlendDefinition("A", "B", 0f));
            brain.customBlends.Add(new CameraBlendDefinition(CameraBlendDefinition.Any, "B", 3f));
            var a = Vcam("A", 10, Vector3.Zero, 60f);
            var b = Vcam("B", 5, new Vector3(10, 0, 0), 60f);
            var c = Vcam("C", 1, Vector3.Zero, 60f);
            // A to B has its own entry of 0. C to B fits only the wildcard, giving 3. B to A fits
            // neither, because direction counts, and falls back to the default of 1.
            Assert.Equal(0f, brain.GetBlendTime(a, b));
            Assert.Equal(3f, brain.GetBlendTime(c, b));
            Assert.Equal(1f, brain.GetBlendTime(b, a));
            HeadlessHost.Frame(0.1f);
            b.Priority = 20;
            HeadlessHost.Frame(0.1f);
            // With a time of 0 the brain is at B within the same frame that makes B live.
            Assert.False(brain.isBlending);
            Assert.Equal(10f, brain.transform.position.X, 3);
        }

        [Fact]
        public void Spawned_camera_joins_and_follows_its_target_at_the_offset()
        {
            // Runs the brain once with no virtual camera at all, so the next one joins a brain
            // already at work.
            HeadlessHost.Frame(0.1f);
            var target = new GameObject("target");
            target.transform.position = new Vector3(0, 0, 50);
            var v = Vcam("Spawned", 100, Vector3.Zero, 70f);
            v.Follow = target.transform; v.LookAt = target.transform;
            v.followOffset = new Vector3(0, 2, -6); v.positionDamping = 0f;
            HeadlessHost.Frame(0.1f);
            Assert.Same(v, brain.activeVirtualCamera);
            // Longer than the one-second default blend, so the brain has settled on the new
            // camera.
            HeadlessHost.Run(1.5f, 0.1f);
            // Target z 50 plus the offset (0, 2, -6). Zero damping removes the lag that would
            // leave the camera short of it.
            Assert.Equal(new Vector3(0, 2, 44), brain.transform.position);
            Assert.True(Vector3.Dot(brain.transform.forward, Vector3.Normalize(new Vector3(0, -2, 6))) > 0.999f);
        }

        [Fact]
        public void Path_positions_convert_between_native_distance_and_normalised_units()
        {
            var path = new GameObject("path").AddComponent<SmoothPath>();
            // The spacing is uneven on purpose: native units count waypoints, so unit 1 is z 10, a
            // third of the distance and not half of it.
            path.waypoints = new[] { new SmoothPathWaypoint(new Vector3(0, 0, 0)), new SmoothPathWaypoint(new Vector3(0, 0, 10)), new SmoothPathWaypoint(new Vector3(0, 0, 30)) };
            Assert.Equal(2f, path.MaxPos);
            Assert.Equal(30f, path.PathLength, 1);
            Assert.Equal(new Vector3(0, 0, 10), path.EvaluatePosition(1f));
            Assert.Equal(10f, path.FromPathNativeUnits(1f, PathUnits.Distance), 1);
            Assert.Equal(1f, path.ToNativePathUnits(10f, PathUnits.Distance), 2);
            // Normalised 0.5 means half the length, 15, where native unit 1 would give 10.
            Assert.Equal(15f, path.EvaluatePositionAtUnit(0.5f, PathUnits.Normalized).Z, 1);
            Assert.Equal(30f, path.EvaluatePositionAtUnit(99f, PathUnits.Distance).Z, 3); // clamped at the end
            Assert.True(Vector3.Dot(path.EvaluateOrientationAtUnit(5f, PathUnits.Distance) is var q ? Vector3.Transform(Vector3.UnitZ, q) : default, Vector3.UnitZ) > 0.99f);

            path.looped = true;
            // Looping adds the segment from the last waypoint back to the first, so there are
            // three units, and 3.5 wraps round to 0.5.
            Assert.Equal(3f, path.MaxPos);
            Assert.Equal(path.EvaluatePosition(0.5f), path.EvaluatePosition(3.5f));

            var cart = new GameObject("cart").AddComponent<PathDolly>();
            cart.path = path; cart.positionUnits = PathUnits.Normalized; cart.position = 0f;
            // Places the cart directly, without waiting for a frame.
            cart.Place();
            Assert.Equal(Vector3.Zero, cart.transform.position);
        }
    }
}
