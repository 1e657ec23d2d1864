namespace Tovaro.Engine.Physics
{
    /// <summary>The collision shapes, in the order the narrow phase pairs them.</summary>
    internal enum ShapeKind : byte { Sphere, Capsule, Box, Mesh }
}
