using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Race;

namespace Tovaro.Content.Race
{
    /// <summary>The opponents' four team looks: shirt material and trail colour in the game's bright palette.</summary>
    public static class TeamColors
    {
        static TeamColor[]? all;

        public static readonly Color Red = Color.Hex("EB5757"), Blue = Color.Hex("2F80ED"), Green = Color.Hex("27AE60"), Yellow = Color.Hex("F2C94C");

        public static TeamColor[] All
        {
            get
            {
                if (all is null || !all[0].material!.IsAlive())
                    all = new[] { Make("RedTeam", Red), Make("BlueTeam", Blue), Make("GreenTeam", Green), Make("YellowTeam", Yellow) };
                return all;
            }
        }

        static TeamColor Make(string name, Color c)
        {
            var team = DataAsset.Create<TeamColor>(name);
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
