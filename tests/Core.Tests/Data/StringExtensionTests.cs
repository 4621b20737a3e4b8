/*
 * Pins down the string helpers for accent-blind comparison, symbol clean-up and snake case, plus a
 * dictionary lookup with a default. The test runner builds a new instance for each case, so the
 * constructor puts every case under the Spanish culture and Dispose puts the earlier culture back.
 */
using System.Globalization;
using Halvora.Utils.Extensions;

namespace Halvora.Core.Tests.Data;

public sealed class StringExtensionTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to es-ES.
    /// </summary>
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public StringExtensionTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("es-ES");
    }

    public void Dispose() => CultureInfo.CurrentCulture = previous;

    [Theory]
    [InlineData("Ñandú", "nandu")]
    [InlineData("Canción RÁPIDA", "cancion rapida")]
    [InlineData("", "")]
    public void IgnoreDiacriticsLowersAndStripsMarks(string text, string expected)
    {
        Assert.Equal(expected, text.IgnoreDiacritics());
    }

    [Theory]
    [InlineData("Árbol", "arb", true)]
    [InlineData("Árbol", "", true)]
    [InlineData("Árbol", "arc", false)]
    public void StartsWithIgnoringDiacritics(string text, string prefix, bool expected)
    {
        Assert.Equal(expected, text.StartsWithIgnoringDiacritics(prefix));
    }

    [Fact]
    public void AccentBlindComparisons()
    {
        // A prefix longer than the text gives false rather than an out-of-range failure.
        Assert.False("ab".StartsWithIgnoringDiacritics("abc"));
        Assert.True("Canción rápida".ContainsIgnoringDiacriticsAndCase("RAPIDA"));
        Assert.True("x".ContainsIgnoringDiacriticsAndCase(""));
        Assert.False("Canción".ContainsIgnoringDiacriticsAndCase("rapida"));
        Assert.True("José".EqualsIgnoringDiacritics("JOSE"));
        Assert.False("José".EqualsIgnoringDiacritics("Josa"));
    }

    [Fact]
    public void TextRewrites()
    {
        Assert.Equal("abcd", "a-b_c d".GetStringWithoutSymbols());
        // A run of symbols becomes one replacement: the two commas yield a single "+".
        Assert.Equal("a+b+c", "a.b,,c".ReplaceSymbols("+"));
        Assert.Equal("cba", "abc".ReverseString());
        Assert.Equal("ban", "banana".RemoveDuplicates());
        Assert.Equal("Aa", "Aa".RemoveDuplicates());
        // The search ignores case and is read as a regular expression, which is why a lone "("
        // throws.
        Assert.Equal("x-x-x", "A-a-A".ReplaceAll("a", "x"));
        Assert.Throws<System.Text.RegularExpressions.RegexParseException>(() => "a".ReplaceAll("(", "x"));
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.False(" ".IsNullOrEmpty());
        Assert.True(" \t".IsNullOrWhiteSpace());
    }

    /// <summary>
    /// Each capital after the first starts a new word, so "ABView" gives "a_b_view". A one-letter
    /// name comes back unchanged, capital included.
    /// </summary>
    [Theory]
    [InlineData("BoardView", "board_view")]
    [InlineData("ABView", "a_b_view")]
    [InlineData("Ab", "ab")]
    [InlineData("B", "B")]
    public void SnakeCaseOfTypeNames(string text, string expected) => Assert.Equal(expected, text.ToSnakeCase());

    [Fact]
    public void SpanishCapitalsLoseTheirAccentAndAbsentKeysReadAsDefault()
    {
        Assert.Equal("arbol rapido", " Árbol RÁPIDO ".ReplaceSpecialCharacters());
        IReadOnlyDictionary<string, int> amounts = new Dictionary<string, int> { ["coins"] = 3 };
        Assert.Equal(3, amounts.GetOrDefault("coins"));
        Assert.Equal(0, amounts.GetOrDefault("gems"));
    }
}
