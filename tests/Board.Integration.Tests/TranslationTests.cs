/*
 * Checks the board's translation tables and the way AppendTranslationKeys merges them into a
 * translator. The merge tests start from a translator created with empty texts, run Execute for a
 * fixed language, then look at what Translate returns and at the captured log. The table tests
 * read the language files directly, through Keys for coverage and through Plain for wording.
 */
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Integration.Translation;
using Halvora.Translation;

namespace Halvora.Board.Integration.Tests;

public sealed class TranslationTests : HostFixture
{
    /// <summary>
    /// The coverage test visits these codes alone, so a new language is checked once its code is
    /// added here.
    /// </summary>
    private static readonly string[] Languages = ["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    [Fact]
    public void Every_english_board_key_has_a_text_in_every_language()
    {
        var english = Keys("en");
        foreach (var language in Languages)
        {
            var keys = Keys(language);
            // The check runs one way: a language may hold keys English lacks, but not the reverse.
            // The message lists the missing keys, so one failure names all that language's gaps.
            Assert.True(english.IsSubsetOf(keys), language + " lacks " + string.Join(", ", english.Except(keys)));
        }
    }

    [Fact]
    public void The_players_language_wins_over_english_and_missing_keys_fall_back()
    {
        var translator = TranslatorFactory.Create("", "", "");
        using var log = new LogCapture();

        new AppendTranslationKeys(new FixedLanguage("es"), () => translator).Execute();

        Assert.Equal("Esperando rival", translator.Translate("TID_awaiting_opponent"));
        Assert.Equal("Historia", translator.Translate("TID_trivia_cat_01"));
        Assert.Contains("Adding Translation Cart Keys for Selected Language: es", log.Lines);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("es/../../secret")]
    [InlineData("")]
    public void A_language_that_is_not_a_plain_code_reads_english_only(string language)
    {
        var translator = TranslatorFactory.Create("", "", "");
        using var log = new LogCapture();

        new AppendTranslationKeys(new FixedLanguage(language), () => translator).Execute();

        Assert.Equal("Waiting for opponent", translator.Translate("TID_awaiting_opponent"));
        // Rejection shows in two ways: the English text is in place and the log says why, so a
        // silent fallback would fail here.
        Assert.Contains(log.Lines, line => line.Contains("is not a language code", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_without_a_table_fails_before_anything_is_merged()
    {
        var translator = TranslatorFactory.Create("", "", "");

        var error = Assert.Throws<Halvora.Translation.Service.LanguageNotFoundException>(
            () => new AppendTranslationKeys(new FixedLanguage("xx"), () => translator).Execute());

        Assert.Equal("Cart Language assets was not found at: Translator/Dedozeda/Languages/xx", error.Message);
        // English text here would mean the merge had begun before the missing table was noticed.
        Assert.NotEqual("Waiting for opponent", translator.Translate("TID_awaiting_opponent"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("it")]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("nl")]
    [InlineData("ca")]
    public void The_token_popup_names_pick_a_prize_as_its_game_screen_does(string language)
    {
        var board = TranslatorFactory.Create(AppendTranslationKeys.ReadFile(language), "", "");
        var game = TranslatorFactory.Create(Halvora.Engine.Hosting.EngineHost.Current!.Assets.LoadText("Translator/Languages/" + language), "", "");

        var text = board.Translate("pick_a_prize_text");

        // Both sides go through Plain, so "Pick-a-Prize" and "pick a prize" compare equal; other
        // differences in wording still fail.
        Assert.Contains(Plain(game.Translate("pap_title")), Plain(text), StringComparison.Ordinal);
        Assert.EndsWith(".", text, StringComparison.Ordinal);
    }

    // Case, hyphens and quotation marks aside: "pick-a-prize" in a sentence is the game "Pick a Prize".
    private static string Plain(string text) =>
        new string([.. text.ToLowerInvariant().Replace('-', ' ').Where(static c => c is not ('„' or '“' or '«' or '»' or '"'))]);

    /// <summary>
    /// The key is what stands before a line's first comma: "a_key,Some, text" gives "a_key". Each
    /// non-empty line needs a comma, since the slice throws without one.
    /// </summary>
    private static HashSet<string> Keys(string language) =>
        [.. AppendTranslationKeys.ReadFile(language).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(static line => line[..line.IndexOf(',')])
            .Where(static key => key.Length > 0)];
}
