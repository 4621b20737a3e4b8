/*
 * Checks the wording of counts and the writing of numbers per language, from the bare plural
 * category up to finished text. PluralRules names a category such as "one" or "few"; the
 * translator uses that category to pick a word from a {value|category:word} block in a template.
 * LocalNumbers is tested apart from the translator and covers shortened counts, multipliers and
 * fractions. The cases share no state, since translators are built inside the tests that need
 * them.
 */
using Halvora.Collections;
using Halvora.Translation;

namespace Halvora.Backend.Tests.Translation;

/// <summary>Counts and numbers in the forms each language writes them.</summary>
public class LanguageFormsTests
{
    /// <summary>
    /// Russian goes by the last two digits: 21 and 101 take "one" but 11 and 111 take "many", and
    /// 24 takes "few" but 12 and 14 "many". The sign does not matter, so -1 is "one" in English.
    /// Counts are written as double because an attribute cannot hold a decimal.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "one")]
    [InlineData("ru", 21, "one")]
    [InlineData("ru", 101, "one")]
    [InlineData("ru", 11, "many")]
    [InlineData("ru", 2, "few")]
    [InlineData("ru", 24, "few")]
    [InlineData("ru", 12, "many")]
    [InlineData("ru", 14, "many")]
    [InlineData("ru", 0, "many")]
    [InlineData("ru", 5, "many")]
    [InlineData("ru", 111, "many")]
    [InlineData("ru", 1.5, "other")]
    [InlineData("fr", 0, "one")]
    [InlineData("fr", 1, "one")]
    [InlineData("fr", 2, "other")]
    [InlineData("pt", 0, "one")]
    [InlineData("en", 0, "other")]
    [InlineData("en", 1, "one")]
    [InlineData("de", 21, "other")]
    [InlineData("en", -1, "one")]
    public void A_count_takes_the_category_of_its_language(string language, double count, string category) =>
        Assert.Equal(category, PluralRules.Category(language, (decimal)count));

    [Theory]
    [InlineData(1, "1 попытка")]
    [InlineData(3, "3 попытки")]
    [InlineData(9, "9 попыток")]
    [InlineData(22, "22 попытки")]
    public void A_count_block_picks_the_word_of_the_count(int count, string expected)
    {
        // Table keys are upper case because lookup upper-cases the requested key: "attempts" finds
        // ATTEMPTS.
        var translator = new DefaultTranslator(Map.ToMap(new Dictionary<string, string>
        {
            ["ATTEMPTS"] = "@%1 {@%1|one:попытка|few:попытки|many:попыток}",
            ["NAMED"] = "{n|one:попытка|few:попытки|many:попыток}",
        }), "ru");

        Assert.Equal(expected, translator.TranslateByPosition("attempts", count));
        // The NAMED block gives only the word, so the number is cut from the expected text: "22
        // попытки" leaves "попытки".
        Assert.Equal(expected.Split(' ')[1], translator.TranslateByName("named", Map.ToMap(new Dictionary<string, object> { ["n"] = count })));
        // Here the count arrives as the string "22" and must still choose the same form as the
        // integer.
        Assert.Equal(expected, translator.TranslateByName("attempts", MixedParamsBuilder.NewInstance().SetPositionalValues(count.ToString(System.Globalization.CultureInfo.InvariantCulture)).Build()));
    }

    [Fact]
    public void A_count_block_without_its_value_or_with_a_word_stays_readable()
    {
        var translator = new DefaultTranslator(Map.ToMap(new Dictionary<string, string>
        {
            ["DAYS"] = "@%1 {@%1|one:day|other:days}",
            ["TWO"] = "{@%2|one:day|other:days}",
        }), "en");

        // A value that is no plain number is still printed and takes the "other" word, while the
        // string "1" counts as one.
        Assert.Equal("many days", translator.TranslateByPosition("days", "many"));
        Assert.Equal("1,000 days", translator.TranslateByPosition("days", "1,000"));
        Assert.Equal("1 day", translator.TranslateByPosition("days", "1"));
        // Only one value is passed, so the block for position 2 has no count and comes back whole.
        Assert.Equal("{@%2|one:day|other:days}", translator.TranslateByPosition("two", 1));
    }

    /// <summary>
    /// Rounding can move a number up a unit: 999950 is 999.95 thousand, which at one decimal
    /// reaches 1000 thousand and so is written as 1 million. German writes 14800 in full.
    /// </summary>
    [Theory]
    [InlineData("en", 14800L, "14.8K")]
    [InlineData("ru", 14800L, "14,8\u00A0тыс.")]
    [InlineData("es", 14800L, "14,8\u00A0mil")]
    [InlineData("fr", 14800L, "14,8\u00A0k")]
    [InlineData("de", 14800L, "14.800")]
    [InlineData("it", 2500000L, "2,5\u00A0Mln")]
    [InlineData("en", 999L, "999")]
    [InlineData("en", 1000L, "1K")]
    [InlineData("ru", 999950L, "1\u00A0млн")]
    [InlineData("en", -14800L, "-14.8K")]
    public void A_large_count_is_shortened_in_the_language(string language, long number, string expected) =>
        Assert.Equal(expected, LocalNumbers.Compact(number, 1, language));

    /// <summary>
    /// Russian groups digits only from five on: 3000 stays unbroken, 30000 gets a no-break space.
    /// </summary>
    [Theory]
    [InlineData("en", 3000L, "×3,000")]
    [InlineData("de", 3000L, "×3.000")]
    [InlineData("ru", 3000L, "×3000")]
    [InlineData("ru", 30000L, "×30\u00A0000")]
    [InlineData("fr", 100L, "×100")]
    public void An_amount_follows_the_multiplication_sign(string language, long amount, string expected) =>
        Assert.Equal(expected, LocalNumbers.Multiplier(amount, language));

    /// <summary>
    /// Two is the upper limit of decimals, not a fixed width, so 2.0 is written "2".
    /// </summary>
    [Theory]
    [InlineData("en", 1.5, "1.5")]
    [InlineData("tr", 1.5, "1,5")]
    [InlineData("de", 2.0, "2")]
    [InlineData("ru", -0.25, "-0,25")]
    public void A_fraction_takes_the_decimal_sign_of_the_language(string language, double number, string expected) =>
        Assert.Equal(expected, LocalNumbers.Decimal(number, 2, language));
}
