/*
 * Leaves the game over panel by closing it, saving, starting the restart and then requesting an
 * interstitial.
 */
using Tovaro.Game.Flow;
using Tovaro.Game.Services;

namespace Tovaro.Game.UI
{
    /// <summary>Shown when the player dies: continue retries the same level.</summary>
    public class GameOverScreen : GameScreen
    {
        public const string CONTINUE_AD_PLACE = "ad_interstitial_game_over_continue";

        public void ContinueButton()
        {
            Close();
            Save.SaveGameData();
            var flow = GameStateManager.instance;
            // Hosted by the flow object, since Close has begun switching this screen off.
            flow?.StartSequence(flow.RestartSequence(true));
            SaferInterstitials.ShowInterstitial(CONTINUE_AD_PLACE, null, true);
        }
    }
}
