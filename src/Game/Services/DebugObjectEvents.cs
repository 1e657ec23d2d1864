using Tovaro.Engine.Core;

namespace Tovaro.Game.Services
{
    /// <summary>Logs when its object is switched on or off, to trace what turns scene objects on and off.</summary>
    public class DebugObjectEvents : Behaviour
    {
        public bool onEnable, onDisable;

        public override void OnEnable()
        {
            if (onEnable) Debug.Log("Game Object with name " + gameObject.name + " triggered " + "OnEnable");
        }

        public override void OnDisable()
        {
            if (onDisable) Debug.Log("Game Object with name " + gameObject.name + " triggered " + "OnDisable");
        }
    }
}
