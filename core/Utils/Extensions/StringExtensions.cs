using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Halvora.Utils.Extensions;

/// <summary>
/// Text helpers. The accent-blind comparisons are for player-visible text and follow the
/// current culture; pattern matching of <see cref="ReplaceAll"/> is culture-invariant.
/// </summary>
public static class StringExtensions
{
    private static readonly Regex Symbols = new(@"[^\w]+|_|\.", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>Equal in the current culture when case and accents (non-spacing marks) are ignored.</summary>
    public static bool EqualsIgnoringDiacritics(this string s1, string s2)
    {
        ArgumentNullException.ThrowIfNull(s1);
        ArgumentNullException.ThrowIfNull(s2);
        return CultureInfo.CurrentCulture.CompareInfo.Compare(
            s1, s2, CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace) == 0;
    }

    /// <summary>
    /// Whether <paramref name="s1"/> starts with <paramref name="s2"/>, character by character,
    /// ignoring case and accents. A <paramref name="s1"/> shorter than <paramref name="s2"/> does not.
    /// </summary>
    public static bool StartsWithIgnoringDiacritics(this string s1, string s2)
    {
        ArgumentNullException.ThrowIfNull(s1);
        ArgumentNullException.ThrowIfNull(s2);
        if (s1.Length < s2.Length)
        {
            return false;
        }

        for (var i = 0; i < s2.Length; i++)
        {
            if (!s1[i].ToString().EqualsIgnoringDiacritics(s2[i].ToString()))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Lower-cased in the current culture, decomposed (NFD), with every non-spacing mark removed: "Ñandú" gives "nandu".</summary>
    public static string IgnoreDiacritics(this string s1)
    {
        ArgumentNullException.ThrowIfNull(s1);
        var decomposed = s1.ToLower(CultureInfo.CurrentCulture).Normalize(NormalizationForm.FormD);
        var result = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>Whether <paramref name="substring"/> occurs in <paramref name="s1"/>, blind to accents and case.</summary>
    public static bool ContainsIgnoringDiacriticsAndCase(this string s1, string substring)
    {
        ArgumentNullException.ThrowIfNull(s1);
        ArgumentNullException.ThrowIfNull(substring);
        return CultureInfo.CurrentCulture.CompareInfo.IndexOf(
            s1.IgnoreDiacritics(), substring.IgnoreDiacritics(), CompareOptions.IgnoreCase) >= 0;
    }

    public static string GetStringWithoutSymbols(this string s) => s.ReplaceSymbols(string.Empty);

    /// <summary>Replaces every run of non-word characters, every underscore and every dot with <paramref name="replaceWith"/>.</summary>
    public static string ReplaceSymbols(this string s, string replaceWith)
    {
        ArgumentNullException.ThrowIfNull(s);
        return Symbols.Replace(s, replaceWith);
    }

    public static string ReverseString(this string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>Each character kept at its first occurrence only, case-sensitive: "banana" gives "ban".</summary>
    public static string RemoveDuplicates(this string s1)
    {
        ArgumentNullException.ThrowIfNull(s1);
        var seen = new HashSet<char>();
        var result = new StringBuilder(s1.Length);
        foreach (var c in s1)
        {
            if (seen.Add(c))
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>Replaces every match of the regular expression <paramref name="oldValue"/>, ignoring case.</summary>
    public static string ReplaceAll(this string s, string oldValue, string newValue)
    {
        ArgumentNullException.ThrowIfNull(s);
        return Regex.Replace(s, oldValue, newValue, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }

    /// <summary>"BoardView" gives "board_view", "ABView" gives "a_b_view"; texts under two characters stay as they are.</summary>
    public static string ToSnakeCase(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length < 2)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        result.Append(char.ToLowerInvariant(text[0]));
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsUpper(c))
            {
                result.Append('_').Append(char.ToLowerInvariant(c));
            }
            else
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    /// <summary>Trimmed and lower-cased, with the acute vowels of Spanish capitals made plain.</summary>
    public static string ReplaceSpecialCharacters(this string s1)
    {
        ArgumentNullException.ThrowIfNull(s1);
        var culture = CultureInfo.CurrentCulture;
        return s1.ToUpper(culture).Trim()
            .Replace("Á", "A").Replace("É", "E").Replace("Í", "I").Replace("Ó", "O").Replace("Ú", "U")
            .ToLower(culture);
    }

    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    public static bool IsNullOrWhiteSpace(this string? s) => string.IsNullOrWhiteSpace(s);
}
