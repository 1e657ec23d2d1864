namespace Tovaro.Engine.Core
{
    /// <summary>
    /// A data object that lives for the process once loaded (events, variables, level lists, themes).
    /// Its name is its identity; OnEnable runs when it is loaded.
    /// </summary>
    public abstract class DataAsset : EngineObject
    {
        bool enabledOnce;

        /// <summary>Runs when the asset is loaded (and again if it is reloaded).</summary>
        public virtual void OnEnable() { }
        public virtual void OnDisable() { }

        /// <summary>Makes an asset of the given name and runs its load callback.</summary>
        public static T Create<T>(string name) where T : DataAsset, new()
        {
            var a = new T { name = name };
            a.Load();
            return a;
        }

        /// <summary>Runs the load callback once (the catalogue calls this when it hands the asset out).</summary>
        public void Load()
        {
            if (enabledOnce) return;
            enabledOnce = true;
            OnEnable();
        }
    }
}
