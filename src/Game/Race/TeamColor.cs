using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Race
{
    /// <summary>An opponent's team look: the material of its skin's team parts and its trail colour.</summary>
    public class TeamColor : DataAsset
    {
        public Material? material;
        public Color trailColor = Color.white;
    }
}
