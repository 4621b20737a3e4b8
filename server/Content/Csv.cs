/*
 * Splits CSV text into rows of fields in one pass, tracking whether the current character lies
 * inside quotes; rows may differ in length, and spaces are kept.
 */
using System.Text;

namespace Halvora.Server.Content;

/// <summary>CSV as spreadsheets write it: quoted fields may hold commas, quotes ("") and line breaks.</summary>
public static class Csv
{
    public static IReadOnlyList<string[]> Parse(string text)
    {
        var rows = new List<string[]>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        // A leading byte order mark would otherwise become part of the first field.
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;

        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c != '"')
                    field.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    // Skipping the second quote keeps it from closing the field: "a""b" yields
                    // a"b.
                    field.Append('"');
                    i++;
                }
                else
                    quoted = false;
                continue;
            }

            switch (c)
            {
                case '"':
                    // Quotes may open mid-field: x"1,2" yields x1,2.
                    quoted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    break;
                case '\r' or '\n':
                    // CRLF must end one row, not two; a blank line still yields a row with one
                    // empty field.
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                        i++;
                    row.Add(field.ToString());
                    field.Clear();
                    rows.Add([.. row]);
                    row.Clear();
                    break;
                default:
                    field.Append(c);
                    break;
            }
        }

        // Keeps a last row that has no line break; "a," yields a and an empty field.
        if (field.Length > 0 || row.Count > 0)
        {
            row.Add(field.ToString());
            rows.Add([.. row]);
        }
        return rows;
    }
}
