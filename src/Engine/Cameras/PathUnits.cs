namespace Tovaro.Engine.Cameras
{
    /// <summary>How a path position is measured: waypoint index (PathUnits), length along the path, or 0..1.</summary>
    public enum PathUnits { PathUnits, Distance, Normalized }
}
