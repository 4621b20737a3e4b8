using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>Resolves the placeholders of one text, recursively through inserted values.</summary>
public sealed partial class ValueParser
{
    /// <summary>
    /// A text whose values keep producing placeholders (a nested key that contains itself)
    /// would never settle; after this many rounds the rest is left as written.
    /// </summary>
    public const int MaxRounds = 32;

    private const string MissingMarker = "+++--->>>MissingValue:";

    private readonly StringBuilder buffer;

    private ValueParser(string text)
    {
        buffer = new StringBuilder(text);
    }

    /// <summary>"@%" and digits, or "{", an optional "#", a name without blanks or braces, "}".</summary>
    public static Regex Pattern => PlaceholderRegex();

    public static ValueParser With(string text) => new(text);

    public string ParsePositionalParameters(Map<string, string> table, object?[]? values) => Parse(table, null, values);

    public string ParseNamedParameters(Map<string, string> table, Map<string, object>? values) => Parse(table, values, null);

    public string Parse(Map<string, string> table, Map<string, object>? namedValues, object?[]? positionalValues)
    {
        var setAside = new List<Placeholder>();
        for (var round = 0; round < MaxRounds; round++)
        {
            var matches = Pattern.Matches(buffer.ToString());
            if (matches.Count == 0)
            {
                break;
            }

            // Last to first, so the indices of the earlier matches stay valid.
            for (var i = matches.Count - 1; i >= 0; i--)
            {
                var match = matches[i];
                var placeholder = Placeholder.From(match);
                var value = PlaceholderValueResolver.GetValueForPlaceholder(placeholder, table, namedValues, positionalValues);
                if (value is null)
                {
                    value = MissingMarker + setAside.Count.ToString(CultureInfo.InvariantCulture);
                    setAside.Add(placeholder);
                }

                buffer.Remove(match.Index, match.Length).Insert(match.Index, value);
            }
        }

        if (setAside.Count == 0)
        {
            return buffer.ToString();
        }

        // Each marker is matched whole with its digits, so marker 1 never eats into marker 10.
        return MarkerRegex().Replace(
            buffer.ToString(),
            m => int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < setAside.Count
                ? setAside[n].Text
                : m.Value);
    }

    [GeneratedRegex(@"(\@\%(?<position>[0-9]+))|(\{(?<isTranslationKey>#)?(?<name>[^\s\{\}]+)\})", RegexOptions.CultureInvariant)]
    private static partial Regex PlaceholderRegex();

    [GeneratedRegex(@"\+\+\+--->>>MissingValue:([0-9]+)", RegexOptions.CultureInvariant)]
    private static partial Regex MarkerRegex();
}
