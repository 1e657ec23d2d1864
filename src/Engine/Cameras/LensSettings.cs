namespace Tovaro.Engine.Cameras
{
    /// <summary>What a virtual camera asks of the real one: field of view (vertical, degrees) and clip planes.</summary>
    public struct LensSettings
    {
        public float fieldOfView, nearClipPlane, farClipPlane;
        public LensSettings(float fieldOfView, float nearClipPlane, float farClipPlane)
        { this.fieldOfView = fieldOfView; this.nearClipPlane = nearClipPlane; this.farClipPlane = farClipPlane; }
        public static LensSettings Default => new LensSettings(60f, 0.3f, 1000f);

        internal static LensSettings Lerp(LensSettings a, LensSettings b, float t) => new LensSettings(
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t,
            a.nearClipPlane + (b.nearClipPlane - a.nearClipPlane) * t,
            a.farClipPlane + (b.farClipPlane - a.farClipPlane) * t);
    }
}
