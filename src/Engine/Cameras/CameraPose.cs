/*
 * Holds one camera placement as a plain value and blends two of them, position and lens linearly
 * and rotation by Slerp, all with the same t.
 */
using System.Numerics;

namespace Tovaro.Engine.Cameras
{
    /// <summary>A camera placement: position, rotation and lens.</summary>
    public struct CameraPose
    {
        public Vector3 position;
        public Quaternion rotation;
        public LensSettings lens;

        internal static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new CameraPose
        {
            position = Vector3.Lerp(a.position, b.position, t),
            rotation = Quaternion.Slerp(a.rotation, b.rotation, t),
            lens = LensSettings.Lerp(a.lens, b.lens, t),
        };
    }
}
