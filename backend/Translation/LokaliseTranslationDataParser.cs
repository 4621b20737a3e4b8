/*
 * Reads the comma-separated export into a map, one entry per line. Plain texts are stored under
 * two keys, while plural texts go through ReadPlural and are stored under five, so callers can
 * reach either form by name. Malformed plurals stop the whole parse with a
 * TranslationFormatException.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>
/// The comma-separated export: "name,text" per line, the name also reachable as "TID_name";
/// a text of the form {"one":…,"other":…} (inner quotes doubled) is a singular/plural pair.
/// </summary>
public sealed partial class LokaliseTranslationDataParser : TranslationDataParser
{
    public Map<string, string> Parse(params string[] texts)
    {
        var table = Map.Empty<string, string>();
        foreach (var line in TranslationText.JoinedLines(texts))
        {
            // Only the first comma separates, so "a,b,c" gives the name "a" and the text "b,c".
            var comma = line.IndexOf(',');
            if (comma < 0)
            {
                continue;
            }

            var name = TranslationKey.Normalize(line[..comma]);
            var value = line[(comma + 1)..].Trim('"');
            // A comma inside the braces is required, so a text that is just "{name}" stays plain.
            if (PluralRegex().IsMatch(value))
            {
                var (one, other) = ReadPlural(name, value.Replace("\"\"", "\"", StringComparison.Ordinal));
                table[name] = one;
                table[name + ".ONE"] = one;
                table[name + ".OTHER"] = other;
                table["TID_" + name] = one;
                // DefaultTranslator appends "_plural" to the key for every count but 1 and
                // normalizes the result before its lookup.
                table["TID_" + name + "_PLURAL"] = other;
            }
            else
            {
                table[name] = value;
                table["TID_" + name] = value;
            }
        }

        return table;
    }

    private static (string One, string Other) ReadPlural(string name, string json)
    {
        JsonObject plural;
        try
        {
            plural = JsonNode.Parse(json) as JsonObject
                ?? throw new TranslationFormatException($"Plural text of {name} is not a JSON object: {json}");
        }
        catch (JsonException ex)
        {
            throw new TranslationFormatException($"Plural text of {name} is not valid JSON: {json}", ex);
        }

        return (Member(plural, name, "one"), Member(plural, name, "other"));
    }

    /// <summary>
    /// A member that is missing, null or not a string throws, so a pair is never stored half
    /// filled.
    /// </summary>
    private static string Member(JsonObject plural, string name, string member) =>
        plural[member] is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw new TranslationFormatException($"Plural text of {name} has no string \"{member}\"");

    [GeneratedRegex(@"^\{.*,.*\}$", RegexOptions.CultureInvariant)]
    private static partial Regex PluralRegex();
}
