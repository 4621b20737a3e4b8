/*
 * Reads the semicolon table into a map in one pass over the joined lines. The last key read is the
 * only state carried between lines: continuation text goes to it, and lines before the first key
 * are dropped.
 */
using Halvora.Collections;

namespace Halvora.Translation;

/// <summary>
/// The semicolon table: "TID ID;xx" first, then "TID_KEY;text" lines (optionally quoted);
/// any other non-empty line continues the text of the entry above it.
/// </summary>
public sealed class CsvTranslationDataParser : TranslationDataParser
{
    public Map<string, string> Parse(params string[] texts)
    {
        var table = Map.Empty<string, string>();
        string? lastKey = null;
        var lines = TranslationText.JoinedLines(texts);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                // A blank line is left out of the text but does not end the entry, so later lines
                // still continue it.
                continue;
            }

            var quoted = line.StartsWith("\"TID", StringComparison.Ordinal);
            if (quoted || line.StartsWith("TID", StringComparison.Ordinal))
            {
                var fields = line.Split(';');
                if (fields.Length < 2)
                {
                    throw new TranslationFormatException($"Translation entry without ';' on line {i + 1}: {line}");
                }

                var key = quoted ? Unquote(fields[0]) : fields[0];
                var text = quoted ? Unquote(fields[1]) : fields[1];
                lastKey = TranslationKey.Normalize(key);
                // A repeated key replaces the earlier text, and continuation lines then extend the
                // new one.
                table[lastKey] = text;
            }
            else if (lastKey is not null)
            {
                table[lastKey] = table[lastKey] + "\n" + line;
            }
        }

        return table;
    }

    /// <summary>
    /// Strips at most one quote from each end; a field that is a single quote becomes empty.
    /// </summary>
    private static string Unquote(string field)
    {
        if (field.StartsWith('"'))
        {
            field = field[1..];
        }

        if (field.EndsWith('"'))
        {
            field = field[..^1];
        }

        return field;
    }
}
