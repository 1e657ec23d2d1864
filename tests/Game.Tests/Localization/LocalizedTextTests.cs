/*
 * Runs the manager and its labels together on a test table, from the first lookup to a change of
 * language. A test starts the manager, creates labels, lets the table arrive with Settle and then
 * reads what each label shows. Steps that need no manager, such as choosing a language or reading
 * a locale name, are called directly. The last test covers the SDK's label, which takes its texts
 * from the SDK's string map instead of the table.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Services;
using Tovaro.Platform.Publisher;
using Xunit;

namespace Tovaro.Game.Tests.Localization
{
    public class LocalizedTextTests : LocalizationFixture
    {
        /// <summary>
        /// A key that lacks the wanted language gives the missing text, not its English one:
        /// english_only has no Chinese entry.
        /// </summary>
        [Theory]
        [InlineData("play", "english", "Play")]
        [InlineData("Play", "ENGLISH", "Play")]            // key and language ignore case; the first match wins
        [InlineData("play", "chinese", "开始")]
        [InlineData("english_only", "chinese", LocalizationManager.MISSING_TEXT_STRING)]
        [InlineData("nope", "english", LocalizationManager.MISSING_TEXT_STRING)]
        public void The_table_gives_the_first_items_translation_or_the_missing_text(string key, string language, string expected)
        {
            var list = Json(Table);
            Assert.Equal(expected, list[key, language]);
        }

        [Fact]
        public void Labels_fill_from_the_table_in_their_case_and_keep_their_text_when_the_key_is_missing()
        {
            StartManager(Table);
            var play = Label("play", "authored", TextTransformation.ToUpper);
            var missing = Label("nope", "Authored text");
            var gems = Label("gems", "");
            Assert.Equal("authored", Shown(play));   // the table arrives on a later frame
            Settle();
            Assert.Equal("PLAY", Shown(play));
            Assert.Equal("Authored text", Shown(missing));
            Assert.True(Debug.Logged("Following key localization doesn't exist: nope"));
            gems.UpdateText("1");
            Assert.Equal("1 gem", Shown(gems));
            gems.UpdateText(new[] { "7" });
            Assert.Equal("7 gems", Shown(gems));
        }

        [Fact]
        public void A_missing_key_is_logged_once_however_often_it_is_looked_up_and_never_leaves_a_label_blank()
        {
            StartManager(Table);
            int logged = 0;
            System.Action<Debug.LogLevel, string> count = (_, message) => { if (message.Contains("Following key localization doesn't exist: absent")) logged++; };
            // onLog is static, so the handler must come off in the finally block, or a failed
            // assertion would leave it attached during later tests.
            Debug.onLog += count;
            try
            {
                var bare = Label("absent", "");
                Settle();
                // Five explicit updates, each with a frame, come on top of the label's own first
                // fill and the Text call below; all of them together may log the key only once.
                for (int i = 0; i < 5; i++) { bare.UpdateText(); HeadlessHost.Frame(); }
                // With no authored text to keep, the label shows the key itself, while Text
                // returns the fallback it was handed.
                Assert.Equal("absent", Shown(bare));
                Assert.Equal("Fallback", LocalizationManager.Text("absent", "Fallback"));
                Assert.Equal(1, logged);
            }
            finally { Debug.onLog -= count; }
        }

        [Fact]
        public void A_language_change_refills_shown_and_hidden_labels()
        {
            var m = StartManager(Table);
            var play = Label("play", "", TextTransformation.ToUpper);
            var gems = Label("gems", "");
            var english = Label("english_only", "Authored");
            Settle();
            gems.UpdateText("3");
            // The inactive label misses the change and still reads PLAY below; activating it
            // refills it at once, without a frame in between.
            play.gameObject.SetActive(false);
            m.SetLanguage("Chinese");
            Assert.Equal("3 颗钻石", Shown(gems));              // keeps the variables it was given
            Assert.Equal("Authored", Shown(english));            // no Chinese: back to the authored text
            Assert.Equal("PLAY", Shown(play));
            play.gameObject.SetActive(true);
            Assert.Equal("开始", Shown(play));
            m.SetDebugLanguage("english");
            Assert.Equal("3 gems", Shown(gems));
        }

        /// <summary>
        /// Both Chinese device names become chinese. French is taken only if the table has it:
        /// english,chinese,french gives french, and english,chinese gives english.
        /// </summary>
        [Theory]
        [InlineData("English", "english,chinese", "english")]
        [InlineData("French", "english,chinese,french", "french")]
        [InlineData("French", "english,chinese", "english")]
        [InlineData("German", "chinese", "english")]              // the fallback even when the table lacks English
        [InlineData("ChineseSimplified", "english,chinese", "chinese")]
        [InlineData("ChineseTraditional", "", "chinese")]
        [InlineData("", "english", "english")]
        public void The_language_follows_the_device_when_the_table_has_it(string system, string firstItemLanguages, string expected)
        {
            var list = new LocalizationList();
            if (firstItemLanguages.Length > 0)
            {
                var item = new LocalizationItem { key = "k" };
                foreach (var l in firstItemLanguages.Split(',')) item.translations.Add(new LanguageValue(l, "v"));
                list.localizations.Add(item);
            }
            Assert.Equal(expected, LocalizationManager.PickLanguage(system, list));
        }

        /// <summary>
        /// The part after the dot does not matter, and both _ and - separate. For zh the region or
        /// script decides: CN and Hans are simplified, TW and Hant traditional, and zh alone stays
        /// Chinese. The unknown code xx gives Unknown and not English, which leaves the fallback to
        /// PickLanguage.
        /// </summary>
        [Theory]
        [InlineData("en_GB.UTF-8", "English")]
        [InlineData("fr-CA", "French")]
        [InlineData("de", "German")]
        [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
        [InlineData("zh-Hans-SG", "ChineseSimplified")]
        [InlineData("zh_TW.Big5", "ChineseTraditional")]
        [InlineData("zh-Hant", "ChineseTraditional")]
        [InlineData("zh", "Chinese")]
        [InlineData("C.UTF-8", "English")]
        [InlineData("", "English")]
        [InlineData("xx_YY", "Unknown")]
        public void The_desktop_locale_maps_to_a_device_language_name(string locale, string expected)
            => Assert.Equal(expected, LocalizationManager.SystemLanguageName(locale));

        [Fact]
        public void The_manager_picks_the_device_language_once_the_table_arrives()
        {
            // Set before the manager starts, because the language is chosen from it when the table
            // arrives; nothing calls SetLanguage here.
            Application.systemLanguage = "ChineseSimplified";
            var m = StartManager(Table);
            var play = Label("play", "");
            Settle();
            Assert.Equal("chinese", m.currentLanguage);
            Assert.Equal("开始", Shown(play));
        }

        [Theory]
        [InlineData("{ \"localizations\": [ { \"key\": \"play\", ")]   // cut short
        [InlineData("not json at all")]
        [InlineData(null)]                                              // no table under the address
        public void A_bad_or_missing_table_is_logged_and_labels_keep_their_text(string? table)
        {
            Application.systemLanguage = "German";
            var m = StartManager(table);
            var play = Label("play", "Authored");
            Settle();
            // tableLoaded means that the load has ended, not that it succeeded, so it is true here
            // with no usable table, and German falls back to english.
            Assert.True(m.tableLoaded);
            Assert.Equal("english", m.currentLanguage);
            Assert.Equal("Authored", Shown(play));
            Assert.True(Debug.Logged(table is null ? "is missing" : "could not be read"));
        }

        [Fact]
        public void With_localization_off_labels_keep_their_text_and_nothing_is_looked_up()
        {
            var m = StartManager(Table, enable: false);
            var play = Label("play", "Authored");
            Settle();
            play.UpdateText("1");
            Assert.Equal("Authored", Shown(play));
            // A direct lookup gives the disabled text even though play is in the table, and the
            // log check below shows that no key was reported missing.
            Assert.Equal(LocalizationManager.DISABLED_TEXT_STRING, m.GetLocalizedValue("play", null));
            Assert.False(Debug.Logged("Following key"));
        }

        [Fact]
        public void A_second_manager_removes_itself_and_the_first_outlives_scene_loads()
        {
            var first = StartManager(Table);
            var second = StartManager(Table);
            // The removal is checked after a frame. Assert.False(second) relies on the engine
            // object's conversion to bool, which is false once the object is destroyed.
            HeadlessHost.Frame();
            Assert.Same(first, LocalizationManager.Instance);
            Assert.False(second);
            Assert.True(first.gameObject.isPersistent);
        }

        [Fact]
        public void The_sdk_label_fills_variables_and_plural_tags_and_keeps_its_text_for_unknown_keys()
        {
            VendraSdk.localizedStrings["chest_keys"] = "Collect {0} [0;1=key;keys]";
            var text = Label("unused", "Authored").TextComponent!;
            // This label sits on the same object as the Text it writes to. No manager is started,
            // since its strings come from VendraSdk.localizedStrings.
            var sdk = text.gameObject.AddComponent<VendraLocalizedLabel>();
            sdk.key = "chest_keys";
            sdk.textTransformation = TextTransformation.ToUpper;
            HeadlessHost.Frame();
            Assert.Equal("COLLECT  ", text.text);   // its first frame has no variables, so the tag has no number to read
            sdk.UpdateText("1");
            Assert.Equal("COLLECT 1 KEY", text.text);
            sdk.UpdateText("3");
            Assert.Equal("COLLECT 3 KEYS", text.text);
            // An unknown key leaves the last filled text in place; the label does not go back to
            // the authored one.
            sdk.key = "nope";
            sdk.UpdateText("3");
            Assert.Equal("COLLECT 3 KEYS", text.text);
            Assert.True(Debug.Logged("Following key localization doesn't exist: nope"));
        }

        /// <summary>
        /// Inside this class Json names this method, so the storage class of the same name needs
        /// its full path.
        /// </summary>
        static LocalizationList Json(string text) => Tovaro.Engine.Storage.Json.FromJson<LocalizationList>(text)!;
    }
}
