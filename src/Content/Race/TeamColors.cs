using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using Tovaro.Game.Race;

namespace Tovaro.Content.Race
{
    /// <summary>The opponents' four team looks: shirt material and trail colour from the palette in use (<see cref="GamePalette"/>).</summary>
    public static class TeamColors
    {
        static TeamColor[]? all;

        public static TeamColor[] All
        {
            get
            {
                if (all is null || !all[0].material!.IsAlive())
                    all = new[] { Make("RedTeam", 0), Make("BlueTeam", 1), Make("GreenTeam", 2), Make("YellowTeam", 3) };
                Recolour();
                return all;
            }
        }

        /// <summary>The live team looks take the palette in use (after a change of the setting).</summary>
        public static void Recolour()
        {
            if (all is null) return;
            for (int i = 0; i < all.Length; i++) all[i].Recolour();
        }

        static TeamColor Make(string name, int paletteIndex)
        {
            var team = DataAsset.Create<TeamColor>(name);
            team.paletteIndex = paletteIndex;
            var c = GamePalette.Team(paletteIndex);
            var m = new Material(Shader.Find(Shader.World), c);
            m.EnableKeyword("RIM_LIGHTING");
            m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.5f));
            m.SetFloat("_RimPower", 3f);
            team.material = m;
            team.trailColor = new Color(c.r, c.g, c.b, 0.8f);
            return team;
        }
    }
}
