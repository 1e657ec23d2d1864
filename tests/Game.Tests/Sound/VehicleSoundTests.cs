/*
 * Checks each prefab in VehicleContent.Skins against a running sound manager. The constructor
 * starts the host, clears the static sound state, registers the content and only then builds the
 * manager, so no state from another test leaks in. The test instantiates one model at a time,
 * compares its two audio sources with the mixer groups, starts its trails and destroys it before
 * the next.
 */
using Tovaro.Content;
using Tovaro.Content.Audio;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Services;
using Xunit;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>Every vehicle and glider model with the game's own sound manager: its motor loop, its routing, the jet ski's splash.</summary>
    public class VehicleSoundTests
    {
        public VehicleSoundTests()
        {
            HeadlessHost.Start();
            SoundFixture.ResetStatics();
            GameAudio.mixer.ResetState();
            ContentRegistry.RegisterAll();
            new GameObject("Pool").AddComponent<ObjectPooling>();
            SoundManagerBuilder.Build(DataAsset.Create<IntVariable>("playerRacePosition"));
            HeadlessHost.Frame();
        }

        [Fact]
        public void Every_model_has_its_motor_loop_on_the_vehicle_bus_and_only_the_jet_skis_splash_when_their_trails_start()
        {
            Assert.NotNull(SoundManager.instance);
            foreach (var prefab in VehicleContent.Skins)
            {
                var skin = EngineObject.Instantiate(prefab).GetComponent<MountableSkin>()!;
                Assert.True(skin.engineLoop!.clip is { } loop && loop.name.EndsWith("Loop") && skin.engineLoop.loop, prefab.name);
                Assert.Same(GameAudio.Group("Mountables"), skin.engineLoop.outputAudioMixerGroup);
                Assert.Same(GameAudio.Group("Physics"), skin.audioSource!.outputAudioMixerGroup);
                // The log is shared by the models, so it is emptied just before the trails start;
                // otherwise a splash logged for one jet ski would still be found for the next
                // model.
                AudioSystem.playedLog.Clear();
                skin.EnableTrails();
                Assert.Equal(prefab.name.Contains("JetSki"), AudioSystem.playedLog.Contains("Splash"));
                EngineObject.Destroy(skin.gameObject);
            }
        }
    }
}
