/*
 * Checks how a sound group chooses its next clip under its selection rules, and what it does with
 * blank 3D settings or no clips. Groups are built in memory from short silent clips, and Picks
 * turns a run of GetClip calls into a list of names to compare. The random rules draw on the
 * engine's global generator, so tests set its seed before picking.
 */
using System;
using System.Collections.Generic;
using Tovaro.Engine.Audio;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Presentation
{
    public class SoundGroupTests
    {
        public SoundGroupTests() { HeadlessHost.Start(); }

        static AudioClip Clip(string name) => AudioClip.Create(name, new float[441], 1, 44100);

        /// <summary>
        /// A missing clip is listed as "none", so the list has n entries whatever the group
        /// returns.
        /// </summary>
        static List<string> Picks(AudioGroup g, int n)
        {
            var picks = new List<string>();
            for (int i = 0; i < n; i++) picks.Add(g.GetClip()?.name ?? "none");
            return picks;
        }

        [Fact]
        public void Random_not_last_alternates_two_clips_and_repeats_a_single_one()
        {
            Random.InitState(7);
            var two = AudioGroup.Of("two", AudioGroup.Type.RandomNotLast, Clip("A"), Clip("B"));
            var p = Picks(two, 6);
            // Neighbours are compared because the first pick may be either clip; from then on, two
            // clips without a repeat must alternate.
            for (int i = 1; i < p.Count; i++) Assert.NotEqual(p[i - 1], p[i]);
            var one = AudioGroup.Of("one", AudioGroup.Type.RandomNotLast, Clip("A"));
            Assert.Equal(new[] { "A", "A", "A" }, Picks(one, 3));
        }

        [Theory]
        [InlineData(AudioGroup.Type.One)]
        [InlineData(AudioGroup.Type.Sequence)]
        [InlineData(AudioGroup.Type.Velocity)]
        public void Fixed_rules_always_give_the_first_clip_and_draw_no_random_numbers(AudioGroup.Type type)
        {
            Random.InitState(3);
            // A draw would move the generator on, so an unchanged state after three picks shows
            // that none was made.
            var before = Random.state;
            var g = AudioGroup.Of("g", type, Clip("A"), Clip("B"), Clip("C"));
            Assert.Equal(new[] { "A", "A", "A" }, Picks(g, 3));
            Assert.Equal(before, Random.state);
        }

        [Fact]
        public void Random_picks_come_from_the_global_generator_so_a_seed_repeats_them()
        {
            var g = AudioGroup.Of("r", AudioGroup.Type.Random, Clip("A"), Clip("B"), Clip("C"), Clip("D"));
            Random.InitState(42);
            var first = Picks(g, 12);
            Random.InitState(42);
            Assert.Equal(first, Picks(g, 12));
            // A picker stuck on one clip would also repeat under the same seed, so the twelve
            // picks must hold at least two different names.
            Assert.True(new HashSet<string>(first).Count > 1);
        }

        [Fact]
        public void Blank_3D_settings_become_the_defaults()
        {
            var g = AudioGroup.Of("g", AudioGroup.Type.One, Clip("A"));
            // The rolloff counts as blank here too: Linear goes in with the zeros and Logarithmic
            // comes out.
            g.audioGroup3DSoundSettings = new AudioGroup3DSoundSettings(0f, 0f, AudioRolloffMode.Linear, 0f, 0f);
            var s = g.AudioGroup3DSoundSettings;
            Assert.Equal((1f, 0f, AudioRolloffMode.Logarithmic, 1f, 500f), (s.dopplerLevel, s.spread, s.volumeRolloff, s.minDistance, s.maxDistance));
            // A second read returns the same object, so the defaults are not built anew each time.
            Assert.Same(s, g.AudioGroup3DSoundSettings);
        }

        [Fact]
        public void Empty_groups_give_nothing()
        {
            Assert.Null(AudioGroup.Of("empty", AudioGroup.Type.Random).GetClip());
            Assert.Null(Tovaro.Engine.Core.DataAsset.Create<AudioGroup>("fresh").GetClip()); // a new group holds one empty entry
        }
    }
}
