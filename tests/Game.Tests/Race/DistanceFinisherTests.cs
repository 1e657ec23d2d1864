using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Content.Race;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Progression;
using Tovaro.Game.Race;
using Tovaro.Game.Tests.Pawn;
using Xunit;

namespace Tovaro.Game.Tests.Race
{
    public class DistanceFinisherTests
    {
        /// <summary>A short level ending with the distance finisher, the game's cameras and a progression manager for the multiplier.</summary>
        static RunnerFixture FinisherLevel(float increment = 0.1f, float throwMultiplier = 2f)
        {
            var f = RunnerFixture.Level(1, true, "Start_Plaza", "Run_Straight", FinisherPieces.END_ADDRESS);
            f.level.AddComponent<ProgressionManager>();
            // The fixture starts from the default configuration; the labels are numbered again by another step.
            GameConfig.current.swingFinisherThrowSpeedMultiplier = throwMultiplier;
            if (increment != GameConfig.current.finisherScoreMultiplierIncrement)
            {
                GameConfig.current.finisherScoreMultiplierIncrement = increment;
                f.generator.endPattern!.NumberMultipliers();
            }
            return f;
        }

        static List<ScoreMultiplier> Labels(RunnerFixture f)
        {
            var labels = new List<ScoreMultiplier>();
            foreach (var piece in f.generator.endPattern!.spawnedExtraPatterns)
                labels.AddRange(piece.GetComponent<ScoreMultiplierGroup>()!.scoreMultipliers);
            return labels;
        }

        /// <summary>Notes the body's velocity in every frame's update, which runs before the finisher's swing step of that frame.</summary>
        sealed class VelocityProbe : Behaviour
        {
            public Engine.Physics.Rigidbody? body;
            public Vector3 velocity;
            public override void Update() { if (body is not null) velocity = body.velocity; }
        }

        [Theory]
        [InlineData(0.1f, new[] { "x1", "x1.1", "x1.2", "x1.3", "x1.4", "x1.5" }, "x3.3")]
        [InlineData(0.5f, new[] { "x1", "x1.5", "x2", "x2.5", "x3", "x3.5" }, "x12.5")]
        // An increment of 0 (or one the configuration would reject) numbers nothing past x1.
        [InlineData(0f, new[] { "x1", "x1", "x1", "x1", "x1", "x1" }, "x1")]
        public void Labels_are_numbered_along_the_field_by_the_configured_increment(float increment, string[] first, string last)
        {
            var f = FinisherLevel(increment);
            var labels = Labels(f);

            Assert.Equal(FinisherPieces.FIELD_PIECES * 2, labels.Count);
            for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], labels[i].multiplierText!.text);
            Assert.Equal(last, labels[^1].multiplierText!.text);
            // Further along is never worth less.
            for (int i = 1; i < labels.Count; i++)
                Assert.True(labels[i].transform.position.Z > labels[i - 1].transform.position.Z && labels[i].multiplier >= labels[i - 1].multiplier);
        }

        /// <summary>Plays the bot up to its release of the finisher swing; the velocity just after the throw, and the swing's just before.</summary>
        static (Vector3 thrown, Vector3 swing, float fastest) Throw(float throwMultiplier)
        {
            var f = FinisherLevel(throwMultiplier: throwMultiplier);
            var finisher = (DistanceFinisher)f.generator.endPattern!.finisher!;
            var probe = f.level.AddComponent<VelocityProbe>();
            probe.body = f.body;
            f.StartRun(waitForControls: false);
            new GameObject("Bot").AddComponent<Bot.AutoplayBot>();

            Assert.True(f.RunUntil(() => finisher.phase == DistanceFinisher.Phase.Swinging, 40f));
            Assert.False(f.player.controls.enabled);
            float fastest = 0f;
            Assert.True(f.RunUntil(() =>
            {
                if (finisher.phase == DistanceFinisher.Phase.Swinging) fastest = MathF.Max(fastest, probe.velocity.Length());
                return finisher.phase != DistanceFinisher.Phase.Swinging;
            }, 20f));
            Assert.Equal(DistanceFinisher.Phase.Flying, finisher.phase);
            Assert.True(f.player.controls.enabled && !f.physics.swingingSystem.swinging);
            Assert.True(f.physics.distanceFinisher && f.physics.flailing);
            return (f.body.velocity, probe.velocity, fastest);
        }

        [Fact]
        public void The_release_throws_the_player_at_the_configured_multiple_of_its_swing_speed()
        {
            var twice = Throw(2f);
            var thrice = Throw(3f);
            // A factor of 0 would drop the player under the swing: the usual 2 is used.
            var none = Throw(0f);

            // The same run each time up to the release, so the throws differ by the factor alone.
            Assert.True(Vector3.Distance(twice.thrown * 1.5f, thrice.thrown) < 0.01f, $"{twice.thrown} and {thrice.thrown}");
            Assert.True(Vector3.Distance(twice.thrown, none.thrown) < 0.01f);
            Assert.True(twice.thrown.Length() > 1.9f * twice.swing.Length(), $"thrown at {twice.thrown}, swinging at {twice.swing}");
            // The pumping built the swing up, held to the finisher's cap.
            Assert.InRange(twice.fastest, 40f, DistanceFinisher.FINISHER_MAX_SWING_SPEED + 5f);
        }

        [Theory]
        [InlineData(false)]
        // Played with the keyboard alone: Shift held pumps the swing as the finger does.
        [InlineData(true)]
        public void A_thrown_player_lands_on_a_pile_which_sets_the_finish_multiplier_and_ends_the_race_once(bool keysOnly)
        {
            var f = FinisherLevel();
            var finisher = (DistanceFinisher)f.generator.endPattern!.finisher!;
            var finish = DataAsset.Create<GameEvent>("crossFinishlineEvent");
            f.player.crossFinishlineEvent = finish;
            int raised = 0;
            new GameObject("Listener").AddComponent<GameEventListener>().On(finish).AddListener(() => raised++);
            f.StartRun(waitForControls: false);
            new GameObject("Bot").AddComponent<Bot.AutoplayBot>().keysOnly = keysOnly;

            Assert.True(f.RunUntil(() => finisher.phase == DistanceFinisher.Phase.Landed, 60f));
            f.Steps(50);

            ScoreMultiplierPile? hit = null;
            foreach (var piece in f.generator.endPattern!.spawnedExtraPatterns)
                foreach (var pile in piece.scoreMultiplierPiles)
                    if (pile.crashed) { Assert.Null(hit); hit = pile; }
            Assert.NotNull(hit);
            float multiplier = ProgressionManager.instance!.raceStatus.finishMultiplier;
            Assert.Equal(hit!.multipliers[0].multiplier, multiplier);
            // The bot pumps the swing well up before it lets go, so it lands deep in the field.
            Assert.True(multiplier >= 2f, $"landed at x{multiplier}");
            foreach (var box in hit.boxes) Assert.False(box.body!.isKinematic);
            Assert.Equal(1, raised);
            Assert.True(f.player.raceSystem.crossedFinishline && f.player.exploded);
            Assert.Equal(DistanceFinisher.CAMERA_ON, finisher.landedCamera!.Priority);
            Assert.Equal(DistanceFinisher.CAMERA_OFF, finisher.flyingCamera!.Priority);
        }

        [Fact]
        public void The_level_complete_platform_hides_the_piles_behind_it()
        {
            var f = FinisherLevel();
            var end = f.generator.endPattern!;
            var piles = new List<ScoreMultiplierPile>();
            foreach (var piece in end.spawnedExtraPatterns) piles.AddRange(piece.scoreMultiplierPiles);

            UI.LevelCompleteScreen.HidePilesBehind(end, piles[5].transform.position + new Vector3(0f, 8f, 0f));

            for (int i = 0; i < piles.Count; i++) Assert.Equal(i >= 5, piles[i].gameObject.activeSelf);
        }

        [Fact]
        public void A_player_that_reaches_the_finisher_running_flies_at_once_and_a_landing_off_the_piles_keeps_x1()
        {
            var f = FinisherLevel();
            var end = f.generator.endPattern!;
            var finisher = (DistanceFinisher)end.finisher!;
            f.StartRun();
            // On foot just before the trigger, heading down the track at running speed.
            var trigger = end.GetComponentInChildren<DistanceFinisherTrigger>()!.transform.position;
            f.Place(trigger + new Vector3(0f, 1f, -4f), new Vector3(0f, 0f, 20f));
            f.Steps(10);

            Assert.True(f.player.raceSystem.distanceFinisherReached);
            Assert.NotEqual(DistanceFinisher.Phase.Swinging, finisher.phase);
            Assert.True(f.body.velocity.Length() < 40f, "no throw without a swing");
            // Running off the run-in it drops into the gap, far short of the piles: it explodes there and finishes.
            Assert.True(f.RunUntil(() => f.player.raceSystem.crossedFinishline, 20f));
            Assert.True(f.player.exploded && f.player.health.alive);
            Assert.Equal(1f, ProgressionManager.instance!.raceStatus.finishMultiplier);
            Assert.Equal(DistanceFinisher.Phase.Landed, finisher.phase);
        }
    }
}
