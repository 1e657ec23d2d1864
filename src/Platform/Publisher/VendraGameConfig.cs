/*
 * Holds the game's tunables as public instance fields, which RemoteConfigReader.Apply looks up by
 * exact, case-sensitive name through reflection and overwrites one at a time. VendraSdk owns the
 * live instance, fills it when the simulated fetch ends and swaps in a new one on reset, so a held
 * reference can go stale. Fields must be string, int or float, since the reader refuses other
 * types. A numeric field also needs an entry under the same name in VendraGameConfigRanges;
 * without one its remote values go unchecked.
 */
namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// Every tunable the publisher can change without a new build. The field names are the remote keys;
    /// the initialisers are the built-in defaults used until (and unless) remote values arrive.
    /// </summary>
    public sealed class VendraGameConfig
    {
        /// <summary>
        /// Stays "Not Loaded" after a fetch whose file lacks this key. A JSON null is accepted for
        /// text fields, so they can become null.
        /// </summary>
        public string? AAAremoteConfigVersion = "Not Loaded";
        /// <summary>
        /// An int because the reader has no bool conversion: JSON true is refused, while 1 or "1"
        /// is stored.
        /// </summary>
        public int enableDebugMenu = 0;
        public int enemySpawnFromLevel = 1;
        /// <summary>
        /// Out-of-range values are dropped, not clamped: with a range of 0 to 10, a remote 12
        /// leaves 2 here.
        /// </summary>
        public int enemyCountPerPattern = 2;
        public int enemySpawnCap = 10;
        public int enemySpawnMinEndPadding = 1;
        public int enemySpawnMaxEndPadding = 1;
        public int enemySpawnGap = 1;
        public float enemyBehindSpeedModifier = 1.1f;
        public float enemyMaxSpeedDistanceModifier = 0.9f;
        public float enemyMinSpeedDistanceModifier = 0.5f;
        public float enemyZVelocityDamping = 2f;
        /// <summary>
        /// 0 is solid, 1 deadly liquid, 2 none; other values are refused.
        /// </summary>
        public int groundType = 0;
        public string? jsonManualLevels = null;
        public string? jsonRandomLevels = null;
        public string? jsonBonusLevels = null;
        public string? jsonRewardsForPlace = "{\"Items\": [25, 10, 5, 2]}";
        /// <summary>
        /// Entries are not in level order (16, 4, 10), so a reader must not assume ascending
        /// levels.
        /// </summary>
        public string? jsonRewardsForLevel = "{\"rewards\": [{\"level\": 16, \"reward\": \"FlyingVehicle\"}, {\"level\": 4, \"reward\": \"GrapplingHook\"}, {\"level\": 10, \"reward\": \"GroundVehicle\"}]}";
        public int patternHoldCooldown = 3;
        public int maxUniquePatterns = 3;
        public int bonusLevelGemsMultiplier = 10;
        public int enableBonusLevelGaps = 0;
        public int bonusLevelsFromLevel = 6;
        /// <summary>
        /// Must arrive as a JSON string: an array [3,9] would be stored as that raw text, without
        /// semicolons.
        /// </summary>
        public string? environmentBonusLevels = "3;9";
        public string? bonusLevelGaps = "6;6;4";
        public string? environmentGaps = "6;11";
        public string? mainLevelEnvironmentThemes = "ContrastyTheme;ArabicTheme;NewyorkColorfulTheme;GreenTheme1";
        public string? bonusLevelEnvironmentThemes = "NeonTheme";
        public string? debugSingleLevel = null;
        public string? jsonAllowedGroundVehicles = "{\"Items\": [\"Skate\"]}";
        public string? lengthSequence = "3;4;3;4;3;6";
        public string? jsonChestGameGemPrizes = "{\"Items\": [60, 40, 100, 20, 30, 30, 20, 40, 60]}";
        // The character only the chest game gives, then a large gem prize once it is owned.
        public string? jsonChestGameBestPrizes = "{\"Items\": [{\"Type\": \"PawnSkin\", \"Name\": \"SenseiSkin\"}, {\"Type\": \"Gem\", \"Name\": \"1000\"}]}";
        public int chestGameFromLevel = 1;
        public float chestRewardChanceFirstTry = 0f;
        /// <summary>
        /// A fraction from 0 to 1; a remote 30 meant as a percentage is refused.
        /// </summary>
        public float chestRewardChanceSecondTry = 0.3f;
        public int rate_us_after_level = 6;
        public int chestOfferGems = 1500;
        public int skinOffersFromLevel = 1;
        /// <summary>
        /// Used as a divisor, so its range starts at 1 and a remote 0 is refused.
        /// </summary>
        public int shopIconChangeLevelsGap = 3;
        public int shopIconFromLevel = 0;
        public string? environmentSkinOffers = "2;5;8";
        /// <summary>
        /// Splitting on the semicolon gives an empty last piece after SuperSkin.
        /// </summary>
        public string? skinOffersList = "NinjaSkin;SuperSkin;";
        public string? defaultPlayerSkin = "CasualDudeSkin";
        public string? defaultHookSkin = "DefaultHook";
        public string? defaultGliderSkin = "DefaultGliderSkin";
        public string? defaultJetSkiSkin = "DefaultJetSkiSkin";
        public string? defaultGroundVehicleSkin = "CasualSkateSkin2";
        public float pawnRunSpeed = 120f;
        public float swimmingSpeed = 70f;
        public float waterVehicleSpeed = 300f;
        public float wallClimbingSpeed = 18f;
        public float wallJumpPower = 18f;
        public float wallJumpMomentum = 1f;
        public float wallJumpUpPower = 7f;
        public float wallRunVelocityBoost = 5f;
        public float wallUpVelocityBoost = 10f;
        public float minWallRunVelocity = 10f;
        public float groundVehicleSpeed = 300f;
        public float groundJumpMomentum = 1f;
        /// <summary>
        /// The range table treats the JumpHeight values as velocities, not distances.
        /// </summary>
        public float groundJumpHeight = 15f;
        public float gliderJumpHeight = 15f;
        public float skateJumpHeight = 15f;
        public float scooterJumpHeight = 15f;
        public float bicycleJumpHeight = 15f;
        public float jetSkiJumpHeight = 45f;
        public float midAirControlSensitivity = 32f;
        public float groundedControlSensitivity = 32f;
        public float wallClimbControlSensitivity = 48f;
        public float swingingControlSensitivity = 48f;
        public float groundVehicleControlSensitivity = 24f;
        public float waterVehicleControlSensitivity = 24f;
        public float gliderControlSensitivity = 48f;
        /// <summary>
        /// The sign sets the direction: negative inverts pitch, so -1 inverts without scaling.
        /// </summary>
        public float flyingControlPitchMultiplier = -1f;
        public float waterVehicleMidAirGravity = 0.3f;
        public float midAirSideSpeed = 6f;
        public float flailingSideSpeed = 1f;
        public float finisherFlailingSideSpeed = 15f;
        public float swingFinisherThrowSpeedMultiplier = 2f;
        public float gliderNormalSpeedDuration = 6f;
        public float gliderSpeedDecreasingDuration = 20f;
        public int sideSteppingEnabled = 0;
        public int groundStompingEnabled = 0;
        public float finisherScoreMultiplierIncrement = 0.1f;
        public int enemyPathAccuracy1 = 6;
        public int enemyPathAccuracy2 = 4;
        public int enemyPathAccuracy4 = 2;
    }
}
