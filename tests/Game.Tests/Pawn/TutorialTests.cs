using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Game.Bot;
using Tovaro.Game.Pawn;
using Tovaro.Game.Tests.Flow;
using Tovaro.Game.UI;
using Xunit;

namespace Tovaro.Game.Tests.Pawn
{
    public class TutorialTests : FlowFixture
    {
        readonly Xunit.Abstractions.ITestOutputHelper output;
        public TutorialTests(Xunit.Abstractions.ITestOutputHelper output) { this.output = output; }

        /// <summary>
        /// Plays like someone new to the game on a keyboard: no steering, nothing pressed until a prompt asks,
        /// then, a beginner's reaction time after it appears, the key the prompt names (W, S, or Space held
        /// while the grab prompt is up and through the swing).
        /// </summary>
        sealed class BeginnerBot : Behaviour
        {
            public const float REACTION = 0.35f;
            public TutorialPrompts.Move seen = TutorialPrompts.Move.None;
            public int jumps, slides, grabs;
            float seenAt, slideUntil;
            bool holding, pressed;

            public override void FixedUpdate()
            {
                var keys = Input.virtualDevice.keys;
                System.Array.Clear(keys);
                var prompts = FindObjectOfType<TutorialPrompts>();
                var player = Player.instance;
                if (prompts is null || player is null) return;
                float now = Time.unscaledTime;
                if (prompts.shown != seen)
                {
                    seen = prompts.shown;
                    seenAt = now;
                    pressed = false;
                }
                bool ready = seen != TutorialPrompts.Move.None && now >= seenAt + REACTION;
                if (ready && !pressed && seen == TutorialPrompts.Move.Jump) { keys[(int)KeyCode.W] = true; pressed = true; jumps++; }
                if (ready && !pressed && seen == TutorialPrompts.Move.Slide) { slideUntil = Time.time + 0.8f; pressed = true; slides++; }
                keys[(int)KeyCode.S] = Time.time < slideUntil;
                bool swinging = player.physics.swingingSystem.swinging;
                bool hold = (ready && seen == TutorialPrompts.Move.Grab) || (holding && swinging);
                if (hold && !holding) grabs++;
                holding = hold;
                keys[(int)KeyCode.Space] = hold;
            }
        }

        [Fact]
        public void A_beginner_doing_only_what_the_prompts_ask_finishes_the_tutorial()
        {
            ContentRegistry.RegisterAll();
            AutoplayRun.exitCode = 0;
            var go = new GameObject("[Beginner]");
            EngineObject.DontDestroyOnLoad(go);
            var bot = go.AddComponent<BeginnerBot>();
            var run = go.AddComponent<AutoplayRun>();
            run.levelsToPlay = 1;
            Input.virtualPointerActive = true;
            SceneManager.LoadScene(0);
            for (int i = 0; i < 60 * 60 * 4 && !Application.quitRequested; i++) HeadlessHost.Frame();

            output.WriteLine($"deaths {run.deaths}, jumps {bot.jumps}, slides {bot.slides}, grabs {bot.grabs}");
            Assert.True(Engine.Core.Debug.Logged("Autoplay: level 0 finished"), "the tutorial was not finished");
            Assert.True(run.deaths <= 1, "deaths " + run.deaths);
            // Each prompt came up and was answered: two gaps, two bars, the swing over the wide gap.
            Assert.InRange(bot.jumps, 2, 3);
            Assert.InRange(bot.slides, 2, 3);
            Assert.InRange(bot.grabs, 1, 2);
        }
    }
}
