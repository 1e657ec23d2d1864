/*
 * Holds the progress record and turns it into JSON and back. The live record is the static
 * Flow.Save.gameData: loading parses a new object, repairs it and puts it there, so a reference
 * kept from before a load or Reset is no longer the live one. The currency methods change balances
 * in memory only, whereas AdvanceLevel and Reset also save.
 */
using System;
using System.Collections.Generic;
using Tovaro.Engine.Storage;
using Tovaro.Game.Progression;

namespace Tovaro.Game.Flow
{
    /// <summary>Progress and currency, kept in "SaveData.json". Fields are written in this order.</summary>
    public sealed class GameSaveData : SaveData
    {
        public const string FileName = "SaveData.json";

        public string? saveVersion;
        public bool showedRateUs;
        public bool shouldShowSkinOffer;
        public LevelPack levelPack = new LevelPack();
        public List<AdditionalPatternData> patternsOnHold = new List<AdditionalPatternData>();
        public List<Currency> currency = new List<Currency> { new Currency(CurrencyType.Basic, 0) };
        public int collectedChestKeys;
        public int chestGameBestPrizeIndex;
        public int skinOfferIndex = -1;
        public float levelLoadTimerActivationTime;

        public GameSaveData() : base(FileName) { }

        public override void Save()
        {
            // Stamped before writing, because AfterLoad compares this field to decide whether a
            // file needs the version step.
            saveVersion = Flow.Save.GAME_SAVEDATA_SAVE_VERSION;
            base.Save();
        }

        protected override string Serialize()
        {
            // A replay shows an earlier level in memory; the file keeps the real progress.
            var live = levelPack;
            // The pack is swapped only while the JSON is built; the finally block puts the live
            // one back even if serialising throws.
            levelPack = LevelReplay.SavedPack(live);
            try { return Json.ToJson(this); }
            finally { levelPack = live; }
        }

        protected override SaveData live => Flow.Save.gameData;

        public override void ApplyDataString(string text)
        {
            // Text that parses to null throws before gameData is replaced, so the current record
            // stays in place.
            var d = Json.FromJson<GameSaveData>(text) ?? throw new InvalidOperationException("Unable to read gameSaveData json");
            d.levelPack ??= new LevelPack();
            // Read before ClampNegative changes them, so the warning can show the values the file
            // held.
            int savedLevel = d.levelPack.currentLevel, savedBonus = d.levelPack.currentBonusLevel;
            if (d.levelPack.ClampNegative())
                Debug.LogWarning("The save file " + savePath + " holds a negative level (" + savedLevel + ", bonus " + savedBonus + "); reading it as 0");
            // Null lists and null entries are cleared out because the lookups below use both
            // without a check.
            d.patternsOnHold ??= new List<AdditionalPatternData>();
            d.currency ??= new List<Currency>();
            d.patternsOnHold.RemoveAll(p => p is null);
            d.currency.RemoveAll(c => c is null);
            Flow.Save.gameData = d;
        }

        public override void Reset()
        {
            Flow.Save.gameData = new GameSaveData();
            Flow.Save.gameData.Save();
        }

        protected override void AfterLoad()
        {
            // Read from the static record, since ApplyDataString puts the loaded data there and
            // not in this object.
            var live = Flow.Save.gameData;
            if (live.saveVersion == Flow.Save.GAME_SAVEDATA_SAVE_VERSION) return;
            string? v = live.saveVersion;
            ParseVersion(ref v);
            // Saving stamps the current version, so the next load of that file stops at the check
            // above.
            live.Save();
        }

        // ---- currency ----

        Currency? Find(CurrencyType type)
        {
            for (int i = 0; i < currency.Count; i++) if (currency[i].currencyType == type) return currency[i];
            return null;
        }

        /// <summary>The balance rounded down; a missing Basic entry is created at 0. IAP is always 0.</summary>
        public int GetCurrency(CurrencyType type)
        {
            if (type == CurrencyType.IAP) return 0;
            var c = Find(type);
            // Once created here, the entry can be written by SetCurrency, which changes existing
            // entries only.
            if (c is null) { currency.Add(new Currency(type, 0)); return 0; }
            // Rounds towards minus infinity: 12.9 gives 12 and -0.5 gives -1.
            return (int)MathF.Floor((float)c.amount);
        }

        /// <summary>Adds to the balance (no lower bound) and returns it; also counts towards the run's gems when asked. Does not save.</summary>
        public double ModifyCurrency(CurrencyType type, double amount, bool updateRaceStatus, bool addToCollectedGems)
        {
            if (type == CurrencyType.IAP) return 0;
            bool inGameplay = GameStateManager.instance is { } m && m.currentGameState == GameState.Gameplay;
            // The first flag counts the amount in any game state; the second counts it only for
            // Basic during gameplay. Without a progression manager the balance still changes but
            // the run's total does not.
            if (addToCollectedGems || (updateRaceStatus && inGameplay && type == CurrencyType.Basic))
            {
                var pm = ProgressionManager.instance;
                if (pm is not null) pm.raceStatus.collectedGems += amount;
            }
            var c = Find(type);
            // A missing entry starts at the amount itself, as if it had stood at 0.
            if (c is null) { c = new Currency(type, amount); currency.Add(c); return c.amount; }
            c.amount += amount;
            return c.amount;
        }

        /// <summary>
        /// The sign given does not matter: 5 and -5 both subtract 5. Both flags are false, so
        /// spending leaves the run's collected gems alone.
        /// </summary>
        public double TakeCurrency(CurrencyType type, double amount) => ModifyCurrency(type, -Math.Abs(amount), false, false);

        public void SetCurrency(CurrencyType type, double amount)
        {
            if (type == CurrencyType.IAP) return;
            for (int i = 0; i < currency.Count; i++) if (currency[i].currencyType == type) currency[i].amount = amount;
        }

        // ---- other ----

        public bool CanShowChestGame() => collectedChestKeys >= 3;

        /// <summary>
        /// The level test is inclusive: a setting of 5 allows it from currentLevel 5 on, until
        /// showedRateUs is set.
        /// </summary>
        public bool CanShowRateUs() => !showedRateUs && GameConfig.current.rate_us_after_level <= levelPack.currentLevel;

        public void AdvanceLevel()
        {
            levelPack.AdvanceLevel();
            Save();
        }

        public int GetPatternOnHoldIndex(string address)
        {
            // The first match wins; -1 means the address is not on hold.
            for (int i = 0; i < patternsOnHold.Count; i++) if (patternsOnHold[i].pattern == address) return i;
            return -1;
        }
    }
}
