namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// The vehicle a pawn rides. Only what the physics, states and controls read is here; mounting
    /// arrives with the vehicles work, so until then a pawn never rides anything.
    /// </summary>
    public class PawnMountableSystem : PawnComponent
    {
        public bool isMounted { get; private set; }
        public Mountable? currentMountable;
        public float unmountBoostUp = 15f;

        // TODO(integration): mounting, unmounting and the thrown-off vehicle body are the vehicles work's.
        public void Unmount(bool jumpUp, float boostMultiplier) { }
    }
}
