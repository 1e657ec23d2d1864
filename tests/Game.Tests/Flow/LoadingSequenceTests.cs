/*
 * Runs the loading scene frame by frame with the SDK starting at once, never starting, or waiting
 * for a consent answer, and checks when the game scene opens and how the loading bar moves.
 * RunUntilGame opens the scene and hands over to Continue, which steps the engine and records the
 * bar after each frame. Consent and the fetch time must be set before RunUntilGame, as they decide
 * which path the loading takes. The last test skips the scene and starts the SDK on a damaged
 * consent file.
 */
using System.Collections.Generic;
using Tovaro.Content;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Flow
{
    public class LoadingSequenceTests : FlowFixture
    {
        /// <summary>
        /// The fill after each frame, in order and across calls to Continue, so the last entry is
        /// the newest.
        /// </summary>
        readonly List<float> bar = new List<float>();

        /// <summary>Opens the loading scene and runs until the game scene is active (or the time is up); returns the seconds taken.</summary>
        float RunUntilGame(float limit, System.Action<float>? each = null)
        {
            ContentRegistry.RegisterAll();
            SceneManager.LoadSceneImmediate("Loading");
            fill = EngineObject.FindObjectOfType<LoadingScene>()!.loadingBar!;
            return Continue(limit, each);
        }

        /// <summary>
        /// Looked up once while the loading scene is open and kept for later calls to Continue.
        /// </summary>
        Image fill = null!;

        /// <summary>
        /// Time starts from zero on each call, so the limit is the extra time allowed and not a
        /// total.
        /// </summary>
        float Continue(float limit, System.Action<float>? each = null)
        {
            float t = 0f;
            while (t < limit && SceneManager.GetActiveScene().name != "Game")
            {
                HeadlessHost.Frame(1f / 60f);
                t += 1f / 60f;
                // The image goes away with the loading scene, so the frame that switches scenes
                // may add no sample.
                if (fill) bar.Add(fill.fillAmount);
                each?.Invoke(t);
            }
            return t;
        }

        /// <summary>
        /// The small tolerance lets rounding pass; a real step back fails and names the frame.
        /// </summary>
        void AssertBarNeverMovesBack()
        {
            for (int i = 1; i < bar.Count; i++) Assert.True(bar[i] >= bar[i - 1] - 1e-6f, "bar moved back at frame " + i);
        }

        [Fact]
        public void An_sdk_that_starts_at_once_goes_straight_to_the_load_and_opens_the_game()
        {
            Consent.Answer(true);
            VendraSdk.fetchSeconds = 0f;
            // Clears the global value first, so a non-zero vector at the end must have been set
            // during this run.
            Tovaro.Engine.Rendering.Shader.SetGlobalVector(Tovaro.Game.Presentation.ShaderHash.CAMERA_FORWARD, System.Numerics.Vector4.Zero);
            float t = RunUntilGame(20f);
            Assert.Equal("Game", SceneManager.GetActiveScene().name);
            Assert.True(t < 3f, "took " + t);
            Assert.True(LoadingScene.passed);
            Assert.True(GameInitializer.initialized);
            AssertBarNeverMovesBack();
            Assert.Equal(1f, bar[bar.Count - 1]);
            // The game scene tells the shaders which way its cameras look.
            HeadlessHost.Frame();
            Assert.NotEqual(System.Numerics.Vector4.Zero, Tovaro.Engine.Rendering.Shader.GetGlobalVector(Tovaro.Game.Presentation.ShaderHash.CAMERA_FORWARD));
        }

        /// <summary>
        /// With consent given and an endless fetch, only the time limit can end the wait. The
        /// expected total is 0.85 + 12 + 0.25 + 0.4 = 13.5 s, which lies inside the accepted range.
        /// </summary>
        [Fact]
        public void An_sdk_that_never_starts_holds_the_bar_low_then_gives_up_after_twelve_seconds()
        {
            Consent.Answer(true);
            VendraSdk.fetchSeconds = float.PositiveInfinity;
            float maxEarly = 0f;
            // The bar is sampled before this callback runs, so the last entry belongs to the
            // current frame. The highest fill between 0.9 s and 5.8 s shows whether the bar creeps
            // up while the SDK is silent.
            float t = RunUntilGame(30f, s => { if (s > 0.9f && s < 5.8f) maxEarly = System.MathF.Max(maxEarly, bar[bar.Count - 1]); });
            Assert.Equal("Game", SceneManager.GetActiveScene().name);
            Assert.True(maxEarly <= 0.3f + 1e-4f, "bar reached " + maxEarly + " while waiting for the SDK");
            // 0.85 s before the SDK starts, 12 s hard limit, then 0.25 + 0.4 s of pauses and fade.
            Assert.InRange(t, 12.5f, 14.2f);
            AssertBarNeverMovesBack();
            Assert.Equal("Not Loaded", GameConfig.current.AAAremoteConfigVersion);
        }

        /// <summary>
        /// Consent is left unanswered, so the run uses its full 8 seconds and must still be in the
        /// loading scene, with the bar full but the scene not passed.
        /// </summary>
        [Fact]
        public void An_open_consent_popup_holds_the_switch_with_the_bar_full()
        {
            VendraSdk.fetchSeconds = 0.2f;
            GameObject? popup = null;
            // Keeps the first popup seen; whether it is visible is checked only after the run.
            float t = RunUntilGame(8f, s => popup ??= VendraSdk.consentPopup);
            Assert.Equal("Loading", SceneManager.GetActiveScene().name);
            Assert.NotNull(popup);
            Assert.True(popup!.activeInHierarchy, "the popup shows once loading is done");
            Assert.Equal(1f, bar[bar.Count - 1]);
            Assert.False(LoadingScene.passed);
            // The player answers; the game opens and the answer is kept.
            var accept = popup.transform.FindDeep("Accept")!.GetComponent<Button>()!;
            accept.onClick.Invoke();
            Continue(3f);
            Assert.Equal("Game", SceneManager.GetActiveScene().name);
            Assert.True(Consent.answered && Consent.accepted);
        }
            /// <summary>
            /// One row is JSON cut off halfway, the other is valid JSON that yields no record. Both
            /// must lead to the popup instead of an exception or an assumed answer.
            /// </summary>
            [Theory]
        [InlineData("{\"answered\":tru")]
        [InlineData("null")]
        public void A_corrupt_consent_file_is_logged_and_the_question_asked_again(string garbage)
        {
            System.IO.File.WriteAllText(FilePath(Consent.FileName), garbage);
            VendraSdk.Start(new VendraConfig());
            Assert.True(Debug.Logged("The consent file " + FilePath(Consent.FileName) + " is unreadable"));
            Assert.NotNull(VendraSdk.consentPopup);
            Assert.True(VendraSdk.consentPopup!.activeSelf);
            // The answer writes a good file over the bad one.
            Consent.Answer(false);
            // The file is parsed again from disk, which shows that a refusal is stored as an
            // answer too.
            Assert.True(Engine.Storage.Json.FromJson<Consent.Record>(System.IO.File.ReadAllText(FilePath(Consent.FileName)))!.answered);
        }
}
}
