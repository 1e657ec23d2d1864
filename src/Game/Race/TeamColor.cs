using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Race
{
    /// <summary>An opponent's team look: the material of its skin's team parts and its trail colour.</summary>
    public class TeamColor : DataAsset
    {
        public Material? material;
        public Color trailColor = Color.white;
        /// <summary>Which of the palette's team colours this team wears; -1 keeps the authored colours.</summary>
        public int paletteIndex = -1;

        /// <summary>Takes the team's colour from the palette in use (the material is shared, so every shirt of the team follows at once).</summary>
        public void Recolour()
        {
            if (paletteIndex < 0) return;
            var c = GamePalette.Team(paletteIndex);
            material?.SetColor(ShaderHash.COLOR, c);
            trailColor = new Color(c.r, c.g, c.b, 0.8f);
        }
    }
}
