using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>A filled image as a progress bar (0..1).</summary>
    public sealed class ProgressBar : Behaviour
    {
        public Image? barImage;
        public void SetProgress(float amount) { if (barImage is not null) barImage.fillAmount = amount; }
    }
}
