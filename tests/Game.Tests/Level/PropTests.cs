/*
 * Checks both halves of dressing a prop: a theme draws at random among the skins that carry the
 * asked key, and a prop spawns the chosen skin under itself in place of its temporary graphics.
 * The draw uses the shared Random, so the test seeds it before each pick.
 */
using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Level;
using Tovaro.Game.Progression;
using Xunit;

namespace Tovaro.Game.Tests.Level
{
    public class PropTests
    {
        static Prefab Skin(string name, string key) => new Prefab(name, r => r.AddComponent<PropSkin>().key = key);

        [Fact]
        public void A_theme_gives_props_one_of_the_skins_of_their_key_and_an_unchanged_skin_is_not_respawned()
        {
            HeadlessHost.Start();
            var a = Skin("A", "Prop");
            var b = Skin("B", "Prop");
            var c = Skin("C", "Prop");
            var theme = DataAsset.Create<EnvironmentTheme>("PropTheme");
            // The Tree entry sits among the Prop ones, so a draw that ignored the key would put a
            // fourth skin into the seen set and fail.
            theme.propSkins = new[]
            {
                new EnvironmentPropSkin { key = "Prop", template = a }, new EnvironmentPropSkin { key = "Tree", template = Skin("T", "Tree") },
                new EnvironmentPropSkin { key = "Prop", template = b }, new EnvironmentPropSkin { key = "Prop", template = c },
            };
            var seen = new HashSet<Prefab>();
            // With even picks, the chance that 30 draws miss one of three skins is about 1 in
            // 64,000.
            for (int seed = 0; seed < 30; seed++)
            {
                Random.InitState(seed);
                seen.Add(theme.GetPropSkin("Prop")!);
            }
            Assert.Equal(new HashSet<Prefab> { a, b, c }, seen);
            Assert.Null(theme.GetPropSkin("prop")); // exact key only

            var temp = new GameObject("Temp");
            var prop = new GameObject("Prop").AddComponent<Prop>();
            prop.tempGraphics = temp;
            prop.SetSkin(a);
            var first = prop.currentSkin;
            Assert.NotNull(first);
            Assert.False(temp.activeSelf);
            prop.SetSkin(a);
            // The same instance, not just an equal skin, proves that nothing was spawned again.
            Assert.Same(first, prop.currentSkin);
            prop.SetSkin(b);
            Assert.NotSame(first, prop.currentSkin);
            Assert.Same(prop.transform, prop.currentSkin!.transform.parent);
        }
    }
}
