namespace Tovaro.Engine.Physics
{
    /// <summary>How the friction or bounciness of two touching materials is merged.</summary>
    public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }
}
