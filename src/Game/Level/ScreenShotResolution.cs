namespace Tovaro.Game.Level
{
    /// <summary>The picture sizes the level screenshot aid saves at.</summary>
    public enum ScreenShotResolution
    {
        IPadPRO = 0,
        IPhoneX = 1,
        IPhone6 = 2,
        IPhone6Small = 3,
        All = 4,
    }
}
