using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Level;
using Tovaro.Game.UI;

namespace Tovaro.Game.Services
{
    /// <summary>
    /// The testers' level page of the debug overlay: the level picker over every level, reached or not, and a
    /// button for each of the first environments that jumps to its first level. Jumps keep the save's progress.
    /// </summary>
    public class DebugLevelPage : Behaviour
    {
        public LevelPicker? picker;
        public Button[] environmentButtons = System.Array.Empty<Button>();
        public Text[] environmentLabels = System.Array.Empty<Text>();

        public bool isOpen => gameObject.activeSelf;

        public void Open()
        {
            picker?.Open();
            for (int i = 0; i < environmentLabels.Length; i++) environmentLabels[i].text = EnvironmentLabel(i);
        }

        public void Close() => picker?.Close();

        /// <summary>"NewyorkColorful" reads as "Newyork Colorful", so a long name wraps between its words.</summary>
        static string Words(string name)
        {
            var sb = new System.Text.StringBuilder(name.Length + 4);
            for (int i = 0; i < name.Length; i++)
            {
                if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) sb.Append(' ');
                sb.Append(name[i]);
            }
            return sb.ToString();
        }

        /// <summary>The environment's theme without its "Theme" ending, and its levels as players count them ("Contrasty 1-10").</summary>
        public static string EnvironmentLabel(int environment)
        {
            int first = LevelDataParser.FirstLevelOfEnvironment(environment);
            LevelDataParser.GetLevelEnvironmentData(first, out _, out int count, out _);
            string theme = LevelDataParser.GetEnvironmentAddress(first, false, 0);
            int cut = theme.IndexOf("Theme", System.StringComparison.Ordinal);
            if (cut > 0) theme = theme.Substring(0, cut);
            return Words(theme) + "\n" + (first + 1) + "-" + (first + count);
        }
    }
}
