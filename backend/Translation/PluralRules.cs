using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>
/// The plural category a count takes in a language, and the count blocks texts choose their
/// words with: "{@%1|one:попытка|few:попытки|many:попыток}" (or "{name|…}" for a named value)
/// stands for the form of the value's category. The number itself is written elsewhere in the
/// text, so a language puts it where its grammar wants it.
/// </summary>
public static partial class PluralRules
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    /// <summary>
    /// The category of <paramref name="count"/>: Russian tells one (1, 21, 101), few (2-4, 22-24)
    /// and many (0, 5-20, 25-30) apart; French and Brazilian Portuguese count 0 and 1 as one; the
    /// other languages only 1. Fractions are "other" everywhere.
    /// </summary>
    public static string Category(string? language, decimal count)
    {
        var n = Math.Abs(count);
        if (n != decimal.Truncate(n))
        {
            return Other;
        }

        var whole = (long)Math.Min(n, long.MaxValue);
        switch (language)
        {
            case "ru":
                var last = whole % 10;
                var lastTwo = whole % 100;
                if (last == 1 && lastTwo != 11)
                {
                    return One;
                }

                return last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? Few : Many;
            case "fr":
            case "pt":
                return whole <= 1 ? One : Other;
            default:
                return whole == 1 ? One : Other;
        }
    }

    /// <summary>Whether the text holds a count block.</summary>
    public static bool HasBlocks(string text) => text.Contains('|', StringComparison.Ordinal) && BlockRegex().IsMatch(text);

    /// <summary>
    /// The text with each count block replaced by the form its value asks for; a value that is no
    /// number takes "other". A block whose value is not given is left as written.
    /// </summary>
    public static string Resolve(string text, string? language, Map<string, object>? named, object?[]? positional)
    {
        if (!HasBlocks(text))
        {
            return text;
        }

        return BlockRegex().Replace(text, m =>
        {
            object? value;
            if (m.Groups["position"].Success)
            {
                var index = int.Parse(m.Groups["position"].Value, CultureInfo.InvariantCulture) - 1;
                if (positional is not null && index >= 0 && index < positional.Length)
                {
                    value = positional[index];
                }
                else if (named is not null && named.ContainsKey("@%" + m.Groups["position"].Value))
                {
                    // Mixed parameters carry their positional values under the names "@%1", "@%2", ….
                    value = named["@%" + m.Groups["position"].Value];
                }
                else
                {
                    return m.Value;
                }
            }
            else
            {
                var name = m.Groups["name"].Value;
                if (named is null || !named.ContainsKey(name))
                {
                    return m.Value;
                }

                value = named[name];
            }

            var category = Number(value) is { } count ? Category(language, count) : Other;
            return Form(m.Groups["forms"].Value, category);
        });
    }

    private static string Form(string forms, string category)
    {
        var byCategory = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in forms.Split('|'))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                byCategory[part[..colon].Trim()] = part[(colon + 1)..];
            }
        }

        // A language without a form of the category falls back the way its grammar does:
        // "other" first, then the form for many (a Russian fraction reads like "many" rarely, "few" mostly).
        foreach (var wanted in new[] { category, Other, category == Other ? Few : Many, Many, One })
        {
            if (byCategory.TryGetValue(wanted, out var form))
            {
                return form;
            }
        }

        return forms;
    }

    private static decimal? Number(object? value) => value switch
    {
        null => null,
        decimal d => d,
        int or long or short or byte or uint or ulong or ushort or sbyte => Convert.ToDecimal(value, CultureInfo.InvariantCulture),
        double or float => double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture)) ? Convert.ToDecimal(value, CultureInfo.InvariantCulture) : null,
        string s => decimal.TryParse(Digits(s), NumberStyles.Number, CultureInfo.InvariantCulture, out var parsed) ? parsed : null,
        _ => decimal.TryParse(Digits(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""), NumberStyles.Number, CultureInfo.InvariantCulture, out var other) ? other : null,
    };

    // A count already written for a language ("1 500", "1,500", "14,8") still chooses its form: a
    // sign before three last digits groups them, any other comma or point is the decimal sign.
    private static string Digits(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in GroupSignRegex().Replace(text.Trim(), ""))
        {
            if (char.IsDigit(c) || c == '-' || c == '.')
            {
                builder.Append(c);
            }
            else if (c == ',')
            {
                builder.Append('.');
            }
            else if (!char.IsWhiteSpace(c))
            {
                return text;
            }
        }

        return builder.ToString();
    }

    [GeneratedRegex(@"[.,](?=[0-9]{3}(?:[.,\s]|$))", RegexOptions.CultureInvariant)]
    private static partial Regex GroupSignRegex();

    [GeneratedRegex(@"\{(?:@%(?<position>[0-9]+)|(?<name>[A-Za-z_][A-Za-z0-9_]*))\|(?<forms>[^{}]*)\}", RegexOptions.CultureInvariant)]
    private static partial Regex BlockRegex();
}
