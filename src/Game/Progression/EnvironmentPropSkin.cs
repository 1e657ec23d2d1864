using System;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>A theme's skin template for the props of one key.</summary>
    [Serializable]
    public class EnvironmentPropSkin
    {
        public string key = "Prop";
        public Prefab? template;
    }
}
