namespace Tovaro.Game.Progression
{
    /// <summary>An unlockable that stands for a gameplay mechanic ("GrapplingHook", "GroundVehicle", "FlyingVehicle").</summary>
    public class MechanicData : UnlockableData { }
}
