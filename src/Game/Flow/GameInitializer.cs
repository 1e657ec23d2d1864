using Tovaro.Engine.Core;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// The persistent initializer: one instance lives for the process and runs the game's one-time
    /// initialisation. A second one made by a later scene destroys itself.
    /// </summary>
    public abstract class GameInitializer : Behaviour
    {
        public static GameInitializer? Instance;
        /// <summary>Set once the one-time initialisation has run; stays set across scene reloads.</summary>
        public static bool initialized;

        public override void Awake()
        {
            if (Instance is null || !Instance) { Instance = this; DontDestroyOnLoad(gameObject); return; }
            if (!ReferenceEquals(Instance, this)) { Destroy(gameObject); return; }
            DontDestroyOnLoad(gameObject);
        }

        public abstract void ApplyData();
        public abstract void InitializeGameBeforeLoading();
        public abstract void InitializeGameAfterLoading();
        public abstract void GatherAllLevels();

        internal static void ResetProcessState() { Instance = null; initialized = false; }
    }
}
