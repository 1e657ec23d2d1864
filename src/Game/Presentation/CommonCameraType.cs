namespace Tovaro.Game.Presentation
{
    /// <summary>The kinds of movement that have a gameplay camera of their own.</summary>
    public enum CommonCameraType { Grounded = 0, MidAir = 1, WallClimbing = 2, Swimming = 3, Gliding = 4, GroundVehicle = 5 }
}
