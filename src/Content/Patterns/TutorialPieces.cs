using System.Numerics;
using Tovaro.Content.Pickups;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.UI;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// The first level's pieces: one move each, with a long run-up and a trigger that brings up the move's
    /// prompt well before the move is needed (the prompt slows the run until the player does it).
    /// </summary>
    public static class TutorialPieces
    {
        /// <summary>Events the prompt triggers raise; the game scene binds them to the prompts.</summary>
        public const string JUMP_EVENT = "tutorialJumpPrompt", SLIDE_EVENT = "tutorialSlidePrompt",
            GRAB_EVENT = "tutorialGrabPrompt";

        public static readonly Prefab Jump = PatternBuilder.Main("Tutorial_Jump", b => b
            .Tree(16f, -17f).Building(50f, 40f).Building(100f, -42f)
            .Prompt(26f, JUMP_EVENT).Prompt(72f, JUMP_EVENT)
            .Gems(4f, 22f, 5).GemArc(52f, 70f, 2.6f, 5, 1.4f, 0.6f).Gems(74f, 84f, 3).GemArc(86f, 102f, 2.6f, 5, 1.4f, 0.6f).Gems(106f, 118f, 4)
            .Run(54f).Gap(6f).Run(28f).Gap(7f).Run(25f));

        public static readonly Prefab Slide = PatternBuilder.Main("Tutorial_Slide", b => b
            .Tree(20f, 17f).Building(60f, -40f)
            // The swing piece follows: its grab prompt is armed on the way out of this one.
            .Prompt(32f, SLIDE_EVENT).Prompt(77f, SLIDE_EVENT).Prompt(110f, GRAB_EVENT)
            .LowBar(45f).LowBar(90f)
            .Gems(4f, 18f, 4).Gems(44f, 46f, 2, 0f, -0.6f).Gems(52f, 64f, 4).Gems(89f, 91f, 2, 0f, -0.6f).Gems(98f, 116f, 5)
            .Run(120f));

        public static readonly Prefab[] All = { Jump, Slide };

        /// <summary>A player-only trigger across the track that raises the named event as the runner enters it.</summary>
        static PatternBuilder Prompt(this PatternBuilder b, float ahead, string eventName, Vector3? size = null)
        {
            var go = b.Trigger("Prompt_" + eventName, ahead, size ?? new Vector3(16f, 8f, 3f));
            var trigger = go.AddComponent<EventTrigger>();
            trigger.playerOnly = true;
            trigger.disableAfterEntering = true;
            trigger.enterEvents = new[] { DataAsset.Create<GameEvent>(eventName) };
            return b;
        }
    }
}
