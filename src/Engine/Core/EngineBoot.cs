namespace Tovaro.Engine.Core
{
    /// <summary>Puts the engine's subsystems into the frame loop. The program and the test host both call this.</summary>
    public static class EngineBoot
    {
        public static void InstallSystems()
        {
            // Each subsystem adds itself here, in no particular order (EngineSystem.order sorts them).
            World.AddSystem(new Cameras.CameraBrainSystem());
            World.AddSystem(new Rendering.RenderSystem());
            World.AddSystem(new UI.UISystem());
            World.AddSystem(new Assets.AssetCatalogSystem());
            World.AddSystem(new Physics.PhysicsSystem());
            World.AddSystem(new Animation.AnimationSystem());
            World.AddSystem(new Audio.AudioSystem());
        }

        /// <summary>Starts the engine on a back end and clock with every subsystem installed.</summary>
        public static void Start(IBackend backend, IClock clock)
        {
            InstallSystems();
            World.Init(backend, clock);
        }
    }
}
