using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// A graphic whose colour carries meaning: the standard colour, or the colour-blind-safe one while the settings
    /// ask for that palette, changed over as soon as the choice is. The alpha stays with whoever fades the graphic.
    /// </summary>
    public sealed class PaletteColor : Behaviour
    {
        public Graphic? graphic;
        public Color standard, safe;
        bool applied, appliedSafe;

        /// <summary>Gives the graphic its pair of colours and shows the one for the current palette.</summary>
        public static PaletteColor On(Graphic graphic, Color safe)
        {
            var p = graphic.gameObject.AddComponent<PaletteColor>();
            p.graphic = graphic;
            p.standard = graphic.color;
            p.safe = safe;
            p.Apply();
            return p;
        }

        public override void OnEnable() => Apply();

        public override void LateUpdate()
        {
            if (!applied || appliedSafe != GamePalette.colorBlindSafe) Apply();
        }

        void Apply()
        {
            if (graphic is null) return;
            appliedSafe = GamePalette.colorBlindSafe;
            applied = true;
            var c = appliedSafe ? safe : standard;
            c.a = graphic.color.a;
            graphic.color = c;
        }
    }
}
