using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>The soft shadow under a title: repeats its title's text and sizing every frame, so a translated or changed title keeps a matching drop.</summary>
    public class TextDrop : Behaviour
    {
        public Text? source, drop;

        public override void LateUpdate()
        {
            if (source is null || drop is null) return;
            drop.text = source.text;
            drop.fontSize = source.fontSize;
            drop.enableWordWrapping = source.enableWordWrapping;
            drop.enableAutoSizing = source.enableAutoSizing;
            drop.fontSizeMin = source.fontSizeMin;
            drop.fontSizeMax = source.fontSizeMax;
        }
    }
}
