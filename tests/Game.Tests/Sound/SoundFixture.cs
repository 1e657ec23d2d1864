using Tovaro.Engine.Audio;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>Helpers shared by the sound manager tests.</summary>
    static class SoundFixture
    {
        /// <summary>A fresh process as far as sound goes: no manager from an earlier test, default settings.</summary>
        public static void ResetStatics()
        {
            SoundManager.instance = null;
            SoundManager.instanceGenerated = false;
            SoundManager.firstChestOpened = true;
            SoundManager.exciterEnabled = true;
            AudioManager.instance = null;
            Save.settingsSaveData = new SettingsSaveData();
        }

        public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 44100)], 1, 44100);
    }
}
