using Tovaro.Engine.Core;

namespace Tovaro.Game.Level
{
    /// <summary>Marks a prop skin template: the key of the props it dresses ("Tree", "Building"…).</summary>
    public class PropSkin : Behaviour
    {
        public string key = "Prop";
    }
}
