using System;
using System.Collections.Generic;
using Tovaro.Content.Audio;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Sound
{
    /// <summary>The game's sound as heard: fixed moments of play performed by the real sound code and captured from the real mixer.</summary>
    public class MixTests
    {
        const int Rate = AudioSystem.DefaultSampleRate;

        [Fact]
        public void The_busiest_moment_never_reaches_full_scale()
        {
            var mix = MixScenarios.Render("BusySecondRace");
            Assert.True(mix.Length >= Rate * 2 * 2);
            float peak = LoudnessMeter.Peak(mix);
            Assert.True(peak < MasterLimiter.Ceiling, "peak " + LoudnessMeter.ToDb(peak) + " dBFS");
            // Loud, not silent: the moment is there to be heard.
            Assert.True(LoudnessMeter.MomentaryMax(mix, 2, Rate) > -20f);
        }

        [Fact]
        public void A_line_of_eight_gems_is_within_three_LU_of_one_gem()
        {
            float one = LoudnessMeter.MomentaryMax(MixScenarios.Render("OneGem"), 2, Rate);
            float line = LoudnessMeter.MomentaryMax(MixScenarios.Render("GemLine"), 2, Rate);
            Assert.True(one > -30f, "one gem is not heard");
            Assert.InRange(line - one, -3f, 3f);
        }

        [Fact]
        public void The_finish_ducks_the_race_music_by_the_snapshots_amount()
        {
            // The same music with and without the finish; the sting is stopped at once so only the race music is compared.
            float plain = MusicLevelAfter(false), ducked = MusicLevelAfter(true);
            Assert.Equal(GameAudio.RaceDuckDb, LoudnessMeter.ToDb(ducked / plain), 0);
        }

        static float MusicLevelAfter(bool finish)
        {
            var rig = MixScenarios.Build();
            var sm = rig.manager;
            var events = new List<(float, Action)>
            {
                // The ambience is not race music and is left alone by the finish: it stays out of the comparison.
                (0f, () => { sm.SetEnvironmentMusic(0, true); sm.audioHolder.gameplayAmboSource!.Stop(); sm.PlayGameplaySnapshot(); }),
            };
            if (finish) events.Add((1f, () => { sm.PlaySnapshot(); sm.FinisherMusicOff(); }));
            MixScenarios.Play(events, 2f);
            var mix = rig.capture.ToArray();
            AudioSystem.device = null;
            return Rms(mix, (int)(1.5f * Rate), (int)(2f * Rate) - 10);
        }

        [Fact]
        public void A_restarted_voice_fades_out_with_no_step_larger_than_its_clips_own()
        {
            // A jump cut by a landing 90 ms later, on the pawn's one ability source. Taking away the
            // landing played alone leaves what became of the jump: it must fade, not stop dead.
            var jump = Capture(p => p.Play(p.abilitySource, p.clips!.jump), null, 0.6f);
            var land = Capture(null, p => p.Play(p.abilitySource, p.clips!.landSoft), 0.6f);
            var both = Capture(p => p.Play(p.abilitySource, p.clips!.jump), p => p.Play(p.abilitySource, p.clips!.landSoft), 0.6f);
            var rest = new float[both.Length];
            for (int i = 0; i < rest.Length; i++) rest[i] = both[i] - land[i];
            float own = MaxStep(jump), step = MaxStep(rest);
            Assert.True(step <= own, "step " + step + ", the jump's own " + own);
            Assert.True(LoudnessMeter.Peak(rest) > 0.01f); // the jump was heard before it was cut
        }

        static float[] Capture(Action<PawnAudio>? first, Action<PawnAudio>? second, float seconds)
        {
            var rig = MixScenarios.Build();
            var events = new List<(float, Action)>();
            if (first is not null) events.Add((0f, () => first(rig.player)));
            if (second is not null) events.Add((0.09f, () => second(rig.player)));
            MixScenarios.Play(events, seconds);
            var data = rig.capture.ToArray();
            AudioSystem.device = null;
            return data;
        }

        static float MaxStep(float[] stereo)
        {
            float m = 0f;
            for (int i = 2; i < stereo.Length; i++) m = MathF.Max(m, MathF.Abs(stereo[i] - stereo[i - 2]));
            return m;
        }

        static float Rms(float[] stereo, int fromFrame, int toFrame)
        {
            double sum = 0;
            for (int i = fromFrame * 2; i < toFrame * 2; i++) sum += stereo[i] * stereo[i];
            return (float)Math.Sqrt(sum / ((toFrame - fromFrame) * 2));
        }
    }
}
