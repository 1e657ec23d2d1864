/*
 * Plays a steady sound through the Physics mixer group and reads the rendered output, so snapshots
 * and the sound switch are judged by what comes out. The constructor resets the static audio state
 * and the mixer, builds the manager, runs a frame, then starts the source. MoveTo and SoundSwitch
 * change one influence each, and Heard reads the level they give together.
 */
using System;
using Tovaro.Content.Audio;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Sound;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    /// <summary>The game mixer as heard: snapshots and the settings switches both reach a gameplay sound.</summary>
    public class GameMixerTests
    {
        const float SourceLevel = 0.5f;
        readonly SoundManager sm;

        public GameMixerTests()
        {
            HeadlessHost.Start();
            SoundFixture.ResetStatics();
            GameAudio.mixer.ResetState();
            sm = SoundManagerBuilder.Build(null);
            HeadlessHost.Frame(); // first frame: the manager applies the saved switches
            var go = new GameObject("engine hum");
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.loop = true;
            // Without spatial blend, the listener's distance and direction cannot alter the level.
            s.spatialBlend = 0f;
            var data = new float[44100];
            // A constant signal has no waveform to average: any output sample is the source level
            // times the gains on its way.
            Array.Fill(data, SourceLevel);
            s.clip = AudioClip.Create("hum", data, 1, 44100);
            s.outputAudioMixerGroup = GameAudio.Group("Physics");
            s.Play();
        }

        // The level a steady gameplay source comes out at, once the group gain ramps have settled.
        static float Heard()
        {
            // The buffer holds 256 stereo frames. The first render lets the gains settle, the
            // second overwrites it, and index 510 is the left sample of the last frame.
            var buf = new float[512];
            AudioSystem.Render(buf, 256);
            AudioSystem.Render(buf, 256);
            return buf[buf.Length - 2];
        }

        void MoveTo(string snapshot)
        {
            sm.SnapshotTrigger(GameAudio.mixer.FindSnapshot(snapshot));
            // The extra 0.1 s carries the run past the end of the transition, so no reading falls
            // in the middle of it.
            HeadlessHost.Run(sm.snapTime + 0.1f);
        }

        void SoundSwitch(bool on)
        {
            // The saved setting has to change before the refresh, which applies it to the sound.
            Save.settingsSaveData.audioEnabled = on;
            sm.RefreshSound();
        }

        [Theory]
        [InlineData("raceWin")]
        [InlineData("raceEnd")]
        [InlineData("firstChestSnapshot")]
        [InlineData("fadeIn1")]
        [InlineData("fadeIn2")]
        [InlineData("fadeInWhite")]
        public void A_snapshot_ducks_gameplay_under_the_sound_switch_and_the_switch_silences_it_in_any_snapshot(string snapshot)
        {
            MoveTo("gameplaySnapshot");
            Assert.Equal(SourceLevel, Heard(), 3);

            MoveTo(snapshot);
            float ducked = Heard();
            // The lower bound tells ducking from silence; the upper one, 0.5 * 0.8 = 0.4, demands
            // a clear drop.
            Assert.InRange(ducked, 0.001f, SourceLevel * 0.8f);
            // The exposed switch parameter still reads 0 dB, so the drop comes from the snapshot.
            // If a snapshot wrote to it, the two could overwrite each other.
            Assert.True(GameAudio.mixer.GetFloat("GPsounds", out float gp) && gp == 0f, "the switch stays on");

            SoundSwitch(false);
            Assert.Equal(0f, Heard(), 6);
            SoundSwitch(true);
            // Switching on again must return to the ducked level, not to the full 0.5, as the
            // snapshot is still active.
            Assert.Equal(ducked, Heard(), 4);

            // Off during the snapshot, then back to gameplay: still silent until the switch comes on.
            SoundSwitch(false);
            MoveTo("gameplaySnapshot");
            Assert.Equal(0f, Heard(), 6);
            SoundSwitch(true);
            Assert.Equal(SourceLevel, Heard(), 3);
        }

        [Fact]
        public void Every_snapshot_and_exposed_name_the_sound_manager_looks_up_is_there()
        {
            var m = sm.mixerHolder;
            Assert.All(new[] { m.raceWin, m.raceEnd, m.firstChestSnapshot, m.fadeInWhite, m.gameplaySnapshot }, Assert.NotNull);
            Assert.Equal(3, m.fadeInSnaps.Length);
            Assert.All(m.fadeInSnaps, Assert.NotNull);
            // GetFloat reports through its result whether the name is exposed, so a renamed
            // parameter fails here with its name as the message.
            foreach (var name in new[] { "Volume", "Music", "UIsounds", "GPsounds", "Ambo", "PauseFilter" })
                Assert.True(GameAudio.mixer.GetFloat(name, out _), name);
        }
    }
}
