using System.Numerics;
using Tovaro.Game.Race;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class LabelLayoutTests
    {
        /// <summary>
        /// Labels as they fall on screen, nearest first: a crowded start line (a dozen racers in three rows
        /// seen from behind, the farther rows' labels smaller and bunched in the middle), a row abreast, and
        /// a field spread out along the track. Whatever is shown never overlaps, and the nearest label stays put.
        /// </summary>
        public static TheoryData<string, int> Crowds => new TheoryData<string, int>
        {
            { "start line", 0 },
            { "abreast", 1 },
            { "spread out", 2 },
        };

        static LabelLayout.Label[] Make(int crowd)
        {
            var list = new System.Collections.Generic.List<LabelLayout.Label>();
            for (int i = 0; i < 12; i++)
            {
                Vector2 c; float h;
                switch (crowd)
                {
                    case 0: int row = i / 4, col = i % 4; h = 40f / (1f + row * 0.5f); c = new Vector2(270f + (col - 1.5f) * 60f / (1f + row), 620f + row * 14f); break;
                    case 1: h = 36f; c = new Vector2(60f + i * 38f, 600f + (i % 2) * 5f); break;
                    default: h = 40f / (1f + i * 0.3f); c = new Vector2(270f + ((i % 3) - 1) * 150f, 400f + i * 50f); break;
                }
                list.Add(new LabelLayout.Label { centre = c, halfSize = new Vector2(h * 2.15f, h) });
            }
            return list.ToArray();
        }

        [Theory]
        [MemberData(nameof(Crowds))]
        public void Shown_labels_never_overlap_and_the_nearest_keeps_its_place(string name, int crowd)
        {
            var labels = Make(crowd);
            LabelLayout.Resolve(labels, labels.Length, 2, 6f);
            Assert.True(labels[0].shown && labels[0].lift == 0, name + ": the nearest label moved");
            int shown = 0;
            for (int i = 0; i < labels.Length; i++)
            {
                if (!labels[i].shown) continue;
                shown++;
                for (int j = 0; j < i; j++)
                    if (labels[j].shown)
                        Assert.False(LabelLayout.Overlaps(LabelLayout.Placed(labels[i], 6f), labels[i].halfSize, LabelLayout.Placed(labels[j], 6f), labels[j].halfSize),
                            $"{name}: labels {j} and {i} overlap");
            }
            // Stacking keeps more than one label readable even in the thick of it.
            Assert.True(shown >= 3, name + ": only " + shown + " labels shown");
            if (crowd == 2) Assert.Equal(labels.Length, shown);
        }
    }
}
