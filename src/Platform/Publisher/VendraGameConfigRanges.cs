using System.Collections.Generic;

namespace Tovaro.Platform.Publisher
{
    /// <summary>
    /// The values each numeric remote key may take, from what the key means: speeds, heights and
    /// sensitivities positive and finite, counts bounded so a level stays playable, chances within 0..1,
    /// durations not negative. A remote value outside its range is logged and the field keeps its value.
    /// Keys whose every value has a meaning (flags read as "non-zero", level thresholds) span the whole
    /// 32-bit range, so the table names every numeric key.
    /// </summary>
    public static class VendraGameConfigRanges
    {
        const double AnyInt = int.MaxValue, NoInt = int.MinValue;

        static readonly (string key, double min, double max)[] table =
        {
            // key                                 min     max
            ("enableDebugMenu",                    NoInt,  AnyInt),  // non-zero enables
            ("enemySpawnFromLevel",                NoInt,  AnyInt),  // a level threshold
            ("enemyCountPerPattern",               0,      10),      // more stalls the level's start
            ("enemySpawnCap",                      0,      30),
            ("enemySpawnMinEndPadding",            0,      100),     // main patterns
            ("enemySpawnMaxEndPadding",            0,      100),
            ("enemySpawnGap",                      0,      100),
            ("enemyBehindSpeedModifier",           0.01,   10),      // speed factors
            ("enemyMaxSpeedDistanceModifier",      0.01,   10),
            ("enemyMinSpeedDistanceModifier",      0.01,   10),
            ("enemyZVelocityDamping",              0,      50),
            ("groundType",                         0,      2),       // solid, deadly liquid, none
            ("patternHoldCooldown",                0,      1000),    // levels
            ("maxUniquePatterns",                  1,      100),
            ("bonusLevelGemsMultiplier",           1,      1000),
            ("enableBonusLevelGaps",               NoInt,  AnyInt),  // 1 or anything else
            ("bonusLevelsFromLevel",               NoInt,  AnyInt),
            ("chestGameFromLevel",                 NoInt,  AnyInt),
            ("chestRewardChanceFirstTry",          0,      1),
            ("chestRewardChanceSecondTry",         0,      1),
            ("rate_us_after_level",                NoInt,  AnyInt),
            ("chestOfferGems",                     0,      1000000),
            ("skinOffersFromLevel",                NoInt,  AnyInt),
            ("shopIconChangeLevelsGap",            1,      1000),    // a divisor
            ("shopIconFromLevel",                  NoInt,  AnyInt),
            ("pawnRunSpeed",                       1,      2000),    // speeds, units per second
            ("swimmingSpeed",                      1,      2000),
            ("waterVehicleSpeed",                  1,      5000),
            ("wallClimbingSpeed",                  0.1,    500),
            ("wallJumpPower",                      0,      500),     // velocities added
            ("wallJumpMomentum",                   0,      500),
            ("wallJumpUpPower",                    0,      500),
            ("wallRunVelocityBoost",               0,      500),
            ("wallUpVelocityBoost",                0,      500),
            ("minWallRunVelocity",                 0,      500),
            ("groundVehicleSpeed",                 1,      5000),
            ("groundJumpMomentum",                 0,      500),
            ("groundJumpHeight",                   0.1,    500),     // jump velocities
            ("gliderJumpHeight",                   0.1,    500),
            ("skateJumpHeight",                    0.1,    500),
            ("scooterJumpHeight",                  0.1,    500),
            ("bicycleJumpHeight",                  0.1,    500),
            ("jetSkiJumpHeight",                   0.1,    500),
            ("midAirControlSensitivity",           0.1,    1000),    // steering sensitivities
            ("groundedControlSensitivity",         0.1,    1000),
            ("wallClimbControlSensitivity",        0.1,    1000),
            ("swingingControlSensitivity",         0.1,    1000),
            ("groundVehicleControlSensitivity",    0.1,    1000),
            ("waterVehicleControlSensitivity",     0.1,    1000),
            ("gliderControlSensitivity",           0.1,    1000),
            ("flyingControlPitchMultiplier",       -10,    10),      // negative inverts
            ("waterVehicleMidAirGravity",          0,      10),      // a gravity factor
            ("midAirSideSpeed",                    0,      500),
            ("flailingSideSpeed",                  0,      500),
            ("finisherFlailingSideSpeed",          0,      500),
            ("swingFinisherThrowSpeedMultiplier",  0,      20),
            ("gliderNormalSpeedDuration",          0,      3600),    // seconds
            ("gliderSpeedDecreasingDuration",      0,      3600),
            ("sideSteppingEnabled",                NoInt,  AnyInt),  // 1 enables
            ("groundStompingEnabled",              NoInt,  AnyInt),
            ("finisherScoreMultiplierIncrement",   0,      10),
            ("enemyPathAccuracy1",                 NoInt,  AnyInt),  // not used
            ("enemyPathAccuracy2",                 NoInt,  AnyInt),
            ("enemyPathAccuracy4",                 NoInt,  AnyInt),
        };

        static readonly Dictionary<string, (double min, double max)> byKey = Build();

        static Dictionary<string, (double, double)> Build()
        {
            var d = new Dictionary<string, (double, double)>(table.Length);
            foreach (var (key, min, max) in table) d[key] = (min, max);
            return d;
        }

        /// <summary>The key's range; false for keys that are not numeric.</summary>
        public static bool TryGet(string key, out double min, out double max)
        {
            bool found = byKey.TryGetValue(key, out var r);
            (min, max) = r;
            return found;
        }
    }
}
