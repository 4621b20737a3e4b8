/*
 * Checks the built-in language files against the fallback language and against some rules of
 * wording. Text loads a file by its language code, and TranslatorFactory turns it into either a
 * key table, for checks over many keys, or a translator, for single keys. The broad checks gather
 * every problem before they fail, so one run lists all the texts to correct.
 */
using Halvora.Engine.Assets;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.Backend.Tests.Translation;

/// <summary>
/// The built-in texts under Resources/Translator/Languages. A new key goes into every language
/// file as a "name,text" line; these tests name any key and language left behind.
/// </summary>
public class BuiltInLanguagesTests
{
    private static readonly AssetStore Assets = new();
    /// <summary>
    /// Static fields are set in the order they are written, and this one uses Assets, so it must
    /// stay below it.
    /// </summary>
    private static readonly TranslatorConfig Config = TranslatorConfig.Load(Assets, TranslatorConfig.DefaultPath);

    /// <summary>
    /// A missing file fails the test with the language code in the message instead of passing null
    /// on to the parser.
    /// </summary>
    private static string Text(string code) =>
        Assets.LoadText(Config.FilesPath + "/" + code) ?? throw new Xunit.Sdk.XunitException($"No built-in text for language {code}");

    [Fact]
    public void Every_key_of_the_fallback_language_exists_in_every_language()
    {
        var fallback = TranslatorFactory.GenerateTranslationMap(Text(Config.FallbackLanguage), "", "");
        var problems = new List<string>();
        foreach (var code in Language.All)
        {
            var table = TranslatorFactory.GenerateTranslationMap(Text(code), "", "");
            // Only the fallback's keys are looked up, so a key that exists in another language
            // alone is not reported.
            foreach (var key in fallback.Keys())
            {
                // Tested before the table is indexed, so an absent key and an empty text are
                // reported as different problems.
                if (!table.ContainsKey(key))
                {
                    problems.Add($"key {key} is missing in language {code}");
                }
                else if (string.IsNullOrWhiteSpace(table[key]))
                {
                    problems.Add($"key {key} is empty in language {code}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("TID_error")]
    [InlineData("TID_exception_fallback")]
    [InlineData("TID_connection_problem")]
    [InlineData("Retry")]
    [InlineData("TID_reload")]
    [InlineData("TID_out_of_date")]
    [InlineData("TID_notification_forced_update_game")]
    [InlineData("TID_update")]
    [InlineData("TID_OK")]
    [InlineData("TID_Timer")]
    [InlineData("TID_timer_plural")]
    [InlineData("TID_loading")]
    [InlineData("TID_loading_tagline")]
    [InlineData("TID_home_play")]
    [InlineData("TID_random_opponent")]
    [InlineData("TID_exit")]
    public void Keys_the_application_asks_for_are_in_the_fallback_language(string key)
    {
        var translator = TranslatorFactory.Create(Text(Config.FallbackLanguage), "", "");
        var missing = false;
        // A missing key is noticed through this event, so the handler must be attached before
        // Translate; the returned text is not looked at.
        translator.OnKeyNotFound += _ => missing = true;

        translator.Translate(key);

        Assert.False(missing, $"key {key} is missing in language {Config.FallbackLanguage}");
    }

    [Fact]
    public void Languages_are_written_out_rather_than_copied_from_the_fallback()
    {
        var fallback = TranslatorFactory.Create(Text(Config.FallbackLanguage), "", "");
        // The fallback would always equal itself, so it is skipped. One key serves as the sample
        // for a file that was copied and not translated.
        foreach (var code in Language.All.Where(c => c != Config.FallbackLanguage))
        {
            var translator = TranslatorFactory.Create(Text(code), "", "");
            Assert.True(
                fallback.Translate("TID_connection_problem") != translator.Translate("TID_connection_problem"),
                $"language {code} repeats the {Config.FallbackLanguage} text of TID_connection_problem");
        }
    }

    // The countdown after these labels reads "6 Tage" or "23:10:05": "in" before it would ask for
    // "6 Tagen", which the shared countdown does not write.
    [Theory]
    [InlineData("special_offer_ends_in")]
    [InlineData("pap_events_ends_in")]
    [InlineData("treasure_hunt_ends_in")]
    [InlineData("tow_ends_in")]
    [InlineData("leagues_season_ends_in")]
    public void A_german_countdown_label_reads_with_the_countdown_after_it(string key)
    {
        var german = TranslatorFactory.Create(Text("de"), "", "").Translate(key);

        // The space before "in" matters: it limits the check to the separate word, so a label
        // ending in "Termin" passes.
        Assert.False(german.EndsWith(" in", StringComparison.Ordinal), $"{key} reads \"{german} 6 Tage\"");
    }

    // The Russian texts speak to the player with the informal «ты»; the formal forms below would
    // slip back into a mixed voice. Imperatives are checked by the words the texts use.
    private static readonly string[] FormalRussian =
    [
        "вы", "вас", "вам", "вами", "ваш", "ваша", "ваше", "ваши", "вашего", "вашей", "вашу", "ваших",
        "попробуйте", "проверьте", "посмотрите", "выберите", "оцените", "нажмите", "получите", "хотите",
        "можете", "сможете", "заполните", "отправьте", "возвращайтесь", "бросайте", "заберите", "примите",
        "покажите", "узнайте", "сохраните", "подтвердите", "обновите", "загляните", "встречайте",
    ];

    // Where «вы» means the player together with someone else, not the player addressed formally.
    private static readonly string[] PluralYouKeys = ["friends_invite_popup_txt"];

    [Fact]
    public void Russian_texts_address_the_player_informally()
    {
        var fallback = TranslatorFactory.GenerateTranslationMap(Text(Config.FallbackLanguage), "", "");
        var russian = TranslatorFactory.GenerateTranslationMap(Text("ru"), "", "");
        var problems = new List<string>();
        // The exempt names are compared with the end of the key, ignoring case, so a longer key
        // with that ending is exempt too. Keys missing in Russian are passed over here because the
        // test over all languages reports them.
        foreach (var key in fallback.Keys().Where(k => !PluralYouKeys.Any(p => k.EndsWith(p, StringComparison.OrdinalIgnoreCase)) && russian.ContainsKey(k)))
        {
            // The text is compared by whole lower-case words, matching the list: "Вы" is found,
            // but the same letters at the start of "выход" are not.
            var words = russian[key].ToLowerInvariant().Split(WordBreaks, StringSplitOptions.RemoveEmptyEntries);
            // Intersect gives each word once, so a text that repeats a formal word yields one
            // problem for it.
            problems.AddRange(words.Intersect(FormalRussian).Select(w => $"key {key} says «{w}»: {russian[key]}"));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// These marks are cut off, so "вам!" is compared as "вам". A mark that is not listed stays
    /// attached to its word and prevents the match, so add any new one the texts begin to use.
    /// </summary>
    private static readonly char[] WordBreaks = [' ', ',', '.', '!', '?', ':', ';', '«', '»', '"', '—', '(', ')', '\n'];
}
