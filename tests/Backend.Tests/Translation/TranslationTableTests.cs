/*
 * Covers the translation table from raw text to finished phrase. TranslatorFactory reads up to
 * three texts, the selected language, a fallback and a template, in one of two formats: semicolon
 * lines under a "TID ID;en" header, or a comma-separated export. The resulting translator looks
 * keys up without regard to case and fills placeholders by position, by name or from other keys.
 * Most tests build a one-language table through Tid and compare the translated string; a few
 * inspect the generated map itself.
 */
using System.Globalization;
using Halvora.Collections;
using Halvora.Translation;

namespace Halvora.Backend.Tests.Translation;

public class TranslationTableTests
{
    private static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// The header line is what selects the semicolon format; without it the lines would be read as
    /// an export. Fallback and template are left empty, so a missing key has nowhere else to be
    /// found.
    /// </summary>
    private static Translator Tid(params string[] lines) => TranslatorFactory.Create(Lines(["TID ID;en", .. lines]), "", "");

    private static Map<string, object> Named(params (string Name, object Value)[] values)
    {
        var map = Map.Empty<string, object>();
        foreach (var (name, value) in values)
        {
            map.Put(name, value);
        }

        return map;
    }

    [Fact]
    public void Selected_language_wins_over_fallback_and_keys_ignore_case()
    {
        // TID_bye stands in both the fallback and the template, and the fallback wins. The
        // template has no header and is still read as semicolon lines, because the format is
        // chosen from the selected text alone.
        var translator = TranslatorFactory.Create(
            Lines("TID ID;es", "TID_hello;Hola"),
            Lines("TID ID;en", "TID_hello;Hello", "TID_bye;Bye"),
            Lines("TID_bye;template bye", "TID_tpl;Template"));

        Assert.Equal("Hola", translator.Translate("tid_hello"));
        Assert.Equal("Bye", translator.Translate("TID_BYE"));
        Assert.Equal("Template", translator.Translate("TID_tpl"));
        // The header line is stored like any other entry, so its key gives the language code.
        Assert.Equal("es", translator.Translate("TID ID"));
    }

    [Fact]
    public void Missing_key_answers_the_upper_cased_key_and_raises_the_event()
    {
        var translator = Tid("TID_a;A");
        var missing = new List<string>();
        translator.OnKeyNotFound += missing.Add;

        Assert.Equal("TID_ABSENT", translator.Translate("tid_absent"));
        // The event carries the key in upper case, not as the caller wrote it.
        Assert.Equal(["TID_ABSENT"], missing);
    }

    [Fact]
    public void Lookup_does_not_depend_on_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases "i" to a dotted "İ", so culture-bound casing would turn "tid_hi"
            // into "TİD_Hİ" and miss the entry. The old culture is restored in a finally block so
            // that a failed assertion does not leave Turkish set.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("Hi", Tid("TID_hi;Hi").Translate("tid_hi"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Tid_format_reads_continuations_quotes_and_extra_fields()
    {
        // A line that does not start an entry continues the one before it, and blank lines between
        // are dropped. Quotes around a key or value are removed, a third field is ignored, and
        // both "\r\n" and a lone "\r" end a line.
        var translator = Tid(
            "TID_multi;first",
            "second",
            "",
            "third",
            "\"TID_A\";\"x\"",
            "TID_X;a;b",
            "TID_crlf;one\r\ntwo\rthree");

        Assert.Equal("first\nsecond\nthird", translator.Translate("TID_multi"));
        Assert.Equal("x", translator.Translate("TID_A"));
        Assert.Equal("a", translator.Translate("TID_X"));
        Assert.Equal("one\ntwo\nthree", translator.Translate("TID_crlf"));
    }

    [Fact]
    public void Tid_entry_without_separator_fails_the_whole_parse()
    {
        // A line beginning with TID_ counts as a new entry, not a continuation, so a missing
        // semicolon is an error, and the valid entry before it is lost too.
        Assert.Throws<TranslationFormatException>(() => Tid("TID_ok;fine", "TID_broken"));
    }

    /// <summary>
    /// The first line must match the header exactly: a "\r" at its end or a three-letter code
    /// already makes the text an export, as does empty text.
    /// </summary>
    [Theory]
    [InlineData("TID ID;en\nTID_a;A", false)]
    [InlineData("TID ID;en\r\nTID_a;A", true)]
    [InlineData("TID ID;eng\nTID_a;A", true)]
    [InlineData("a,A", true)]
    [InlineData("", true)]
    public void Format_is_chosen_by_the_first_line_of_the_selected_text(string selected, bool export)
    {
        Assert.Equal(export, FormatChecker.IsLocalizationFormat(selected));
    }

    [Fact]
    public void Export_format_files_plain_and_plural_entries_under_both_names()
    {
        // An object with "one" and "other" is filed under five keys and plain text under two, with
        // and without the TID_ prefix. The line without a comma is skipped, which gives the size
        // of 7 below.
        var table = TranslatorFactory.GenerateTranslationMap(
            Lines(
                "coins,\"{\"\"one\"\":\"\"@%1 coin\"\",\"\"other\"\":\"\"@%1 coins\"\"}\"",
                "greeting,\"Hello, \"\"friend\"\"\"",
                "no comma here"),
            "",
            "");

        Assert.Equal("@%1 coin", table["COINS"]);
        Assert.Equal("@%1 coin", table["COINS.ONE"]);
        Assert.Equal("@%1 coins", table["COINS.OTHER"]);
        Assert.Equal("@%1 coin", table["TID_COINS"]);
        Assert.Equal("@%1 coins", table["TID_COINS_PLURAL"]);
        Assert.Equal("Hello, \"\"friend", table["TID_GREETING"]);
        Assert.Equal(7, table.Size());

        var translator = new DefaultTranslator(table);
        Assert.Equal("3 coins", translator.TranslateSingularOrPlural("TID_COINS", 3));
        Assert.Equal("1 coin", translator.TranslateSingularOrPlural("tid_coins", 1));
        // Only a count of one takes the singular here; zero reads the _PLURAL entry.
        Assert.Equal("0 coins", translator.TranslateSingularOrPlural("TID_COINS", 0));
    }

    /// <summary>
    /// A value that opens with a brace must be valid JSON. The second case is valid but has "many"
    /// where "other" is needed, and fails as well.
    /// </summary>
    [Theory]
    [InlineData("coins,{not json, at all}")]
    [InlineData("coins,\"{\"\"one\"\":\"\"a\"\",\"\"many\"\":\"\"b\"\"}\"")]
    public void Broken_plural_object_fails_the_whole_parse(string line)
    {
        Assert.Throws<TranslationFormatException>(() => TranslatorFactory.GenerateTranslationMap(line, "", ""));
    }

    /// <summary>
    /// Positions count from 1, so "@%0" has no value. A placeholder without a value stays in the
    /// text, and a value may be used more than once.
    /// </summary>
    [Theory]
    [InlineData("@%2 of @%1", new object[] { 5, 7 }, "7 of 5")]
    [InlineData("@%2 of @%1", new object[] { 5 }, "@%2 of 5")]
    [InlineData("@%0 and @%1", new object[] { "a" }, "@%0 and a")]
    [InlineData("@%1@%1 {x}", new object[] { "z" }, "zz {x}")]
    public void Positional_values(string text, object[] values, string expected)
    {
        Assert.Equal(expected, Tid("TID_t;" + text).TranslateByPosition("TID_t", values));
    }

    [Fact]
    public void Named_values_match_case_sensitively_and_nested_keys_resolve_recursively()
    {
        // {#KEY} inserts another entry and fills it with the same values: TID_nest becomes "Hello
        // Bo" and then "Bo". If the key does not exist, the placeholder stays while the rest is
        // still filled.
        var translator = Tid("TID_hi;Hi {name}", "TID_b;Hello {x}", "TID_nest;{#TID_B} and {x}", "TID_gone;{#TID_NONE} {x}");

        Assert.Equal("Hi Ann", translator.TranslateByName("TID_hi", Named(("name", "Ann"))));
        Assert.Equal("Hi {name}", translator.TranslateByName("TID_hi", Named(("Name", "Ann"))));
        Assert.Equal("Hello Bo and Bo", translator.TranslateByName("TID_nest", Named(("x", "Bo"))));
        Assert.Equal("{#TID_NONE} 3", translator.TranslateByName("TID_gone", Named(("x", 3))));
    }

    [Fact]
    public void Placeholders_without_values_come_back_exactly_as_written()
    {
        // Builds "{n1} @%2 {n3} @%4" and so on up to "@%12", so both kinds alternate and two-digit
        // positions are included. The one value passed matches none of them.
        var text = string.Join(" ", Enumerable.Range(1, 12).Select(i => i % 2 == 0 ? $"@%{i}" : $"{{n{i}}}"));

        Assert.Equal(text, Tid("TID_t;" + text).TranslateByName("TID_t", Named(("other", "v"))));
    }

    [Fact]
    public void Mixed_parameters_carry_positional_and_named_values()
    {
        var mixed = MixedParamsBuilder.NewInstance().SetPositionalValues("a", "b").SetNamedValue("n", "c").Build();

        Assert.Equal("a b c", Tid("TID_t;@%1 @%2 {n}").TranslateByName("TID_t", mixed));
    }

    [Fact]
    public void A_key_that_contains_itself_stops_expanding()
    {
        // Translate returns the stored text without expanding anything. TranslateByName does
        // expand, so it needs a depth limit here, and the innermost placeholder is left in the
        // result. The test does not fix the exact depth.
        var result = Tid("TID_loop;again {#TID_LOOP}").Translate("TID_loop");
        var expanded = Tid("TID_loop;again {#TID_LOOP}").TranslateByName("TID_loop", Named());

        Assert.Equal("again {#TID_LOOP}", result);
        Assert.StartsWith("again again again", expanded);
        Assert.EndsWith("{#TID_LOOP}", expanded);
    }

    [Fact]
    public void Position_beyond_32_bits_fails_the_call()
    {
        // 99999999999 is above the int maximum of 2147483647. The call throws instead of leaving
        // the placeholder as it does for a position that merely has no value.
        Assert.Throws<OverflowException>(() => Tid("TID_t;@%99999999999").TranslateByPosition("TID_t", 1));
    }

    [Fact]
    public void Added_keys_replace_and_extend_the_table()
    {
        var translator = Tid("TID_a;old", "TID_b;kept");

        // The added text is in the export format although the table was built from semicolon
        // lines. The key "a" is also filed as TID_A, which is how it replaces the old entry, and
        // the existing translator is changed in place.
        TranslatorFactory.AddExtraLanguageData(translator, "a,new\nc,added", "", "");

        Assert.Equal("new", translator.Translate("TID_a"));
        Assert.Equal("kept", translator.Translate("TID_b"));
        Assert.Equal("added", translator.Translate("c"));
    }
}
