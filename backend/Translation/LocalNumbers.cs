using System.Globalization;
using Halvora.Translation.Service;

namespace Halvora.Translation;

/// <summary>
/// Numbers as the player's language writes them: its decimal sign and grouping, its short forms
/// of thousands and millions ("14,8 тыс.", "14,8 mil", "14.8K") and the multiplication sign
/// before an amount ("×3"). The language is the current translator's unless one is given.
/// </summary>
public static class LocalNumbers
{
    public const string Times = "\u00D7";

    private const string Nbsp = "\u00A0";

    private sealed record Style(string Decimal, string Group, string? Thousands, string Millions, string Billions);

    // Short forms as each language's own counters print them; German and Italian have no short
    // word for thousands and write them out in full ("14.800").
    private static readonly Dictionary<string, Style> Styles = new(StringComparer.Ordinal)
    {
        ["en"] = new(".", ",", "K", "M", "B"),
        ["es"] = new(",", ".", Nbsp + "mil", Nbsp + "M", Nbsp + "mil" + Nbsp + "M"),
        ["pt"] = new(",", ".", Nbsp + "mil", Nbsp + "mi", Nbsp + "bi"),
        ["it"] = new(",", ".", null, Nbsp + "Mln", Nbsp + "Mrd"),
        ["fr"] = new(",", Nbsp, Nbsp + "k", Nbsp + "M", Nbsp + "Md"),
        ["de"] = new(",", ".", null, Nbsp + "Mio.", Nbsp + "Mrd."),
        ["ru"] = new(",", Nbsp, Nbsp + "тыс.", Nbsp + "млн", Nbsp + "млрд"),
        ["tr"] = new(",", ".", Nbsp + "B", Nbsp + "Mn", Nbsp + "Mr"),
        ["nl"] = new(",", ".", "K", Nbsp + "mln.", Nbsp + "mld."),
        ["ca"] = new(",", ".", Nbsp + "k", Nbsp + "M", Nbsp + "kM"),
    };

    private static Style For(string? language) =>
        Styles.TryGetValue(language ?? TranslatorProvider.GetCurrentLanguage(), out var style) ? style : Styles["en"];

    /// <summary>A whole number with the language's grouping: 14800 → "14,800" (en), "14.800" (de), "14 800" (ru).</summary>
    public static string Whole(long number, string? language = null)
    {
        var style = For(language);
        return Group(number, style);
    }

    /// <summary>A number with up to <paramref name="decimals"/> places and the language's decimal sign, no trailing zeros.</summary>
    public static string Decimal(double number, int decimals, string? language = null)
    {
        var style = For(language);
        var rounded = Math.Round(number, Math.Clamp(decimals, 0, 6), MidpointRounding.AwayFromZero);
        var whole = Math.Truncate(rounded);
        var text = Group((long)whole, style);
        if (whole == 0 && rounded < 0)
        {
            text = "-" + text;
        }

        var fraction = Math.Abs(rounded - whole).ToString("F" + Math.Clamp(decimals, 0, 6).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var digits = fraction.Length > 2 ? fraction[2..].TrimEnd('0') : "";
        return digits.Length == 0 ? text : text + style.Decimal + digits;
    }

    /// <summary>
    /// A count shortened for a narrow label: below a thousand as it is, then thousands, millions
    /// and billions with one short word each and up to <paramref name="decimals"/> places
    /// (14800 → "14.8K", "14,8 тыс.", "14,8 mil"). Where the language has no short word for
    /// thousands they are written in full.
    /// </summary>
    public static string Compact(long number, int decimals = 1, string? language = null)
    {
        var style = For(language);
        var size = Math.Abs((double)number);
        (double Factor, string? Suffix) step = size switch
        {
            >= 1e9 => (1e9, style.Billions),
            >= 1e6 => (1e6, style.Millions),
            >= 1e3 => (1e3, style.Thousands),
            _ => (1, null),
        };
        if (step.Suffix is null)
        {
            return Group(number, style);
        }

        // Rounding to the places shown may reach the next step: 999 950 reads "1 млн", not "1000 тыс.".
        var scaled = Math.Round(number / step.Factor, Math.Clamp(decimals, 0, 3), MidpointRounding.AwayFromZero);
        if (Math.Abs(scaled) >= 1000 && step.Factor < 1e9)
        {
            var next = step.Factor == 1e3 ? style.Millions : style.Billions;
            return Decimal(number / (step.Factor * 1000), decimals, LanguageOf(style)) + next;
        }

        return Decimal(scaled, decimals, LanguageOf(style)) + step.Suffix;
    }

    /// <summary>An amount or a multiplier after the multiplication sign: 3 → "×3", 1.5 → "×1,5".</summary>
    public static string Multiplier(double amount, string? language = null) => Times + Decimal(amount, 2, language);

    /// <summary>A whole amount after the multiplication sign, grouped: 3000 → "×3,000" (en), "×3 000" (ru).</summary>
    public static string Multiplier(long amount, string? language = null) => Times + Whole(amount, language);

    private static string LanguageOf(Style style) => Styles.First(s => ReferenceEquals(s.Value, style)).Key;

    private static string Group(long number, Style style)
    {
        var digits = Math.Abs((decimal)number).ToString("0", CultureInfo.InvariantCulture);
        // Four-digit numbers stay whole in the languages whose rules leave them ungrouped.
        var sign = number < 0 ? "-" : "";
        if (digits.Length <= 3 || (digits.Length == 4 && style.Group == Nbsp))
        {
            return sign + digits;
        }

        var groups = new List<string>();
        for (var end = digits.Length; end > 0; end -= 3)
        {
            groups.Insert(0, digits[Math.Max(0, end - 3)..end]);
        }

        return sign + string.Join(style.Group, groups);
    }
}
