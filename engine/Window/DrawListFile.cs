using System.Globalization;
using System.Text;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Window;

/// <summary>One call of a recorded draw list, as the draw-list file holds it.</summary>
/// <param name="Kind">The call's word on its line: rect, gradient, rounded, stroke, circle, sector, texture, text, transform, untransform, clip or unclip.</param>
/// <param name="Numbers">Its coordinates and sizes in the order the line gives them.</param>
/// <param name="Integers">A texture's pixel width and height; empty for the other kinds.</param>
/// <param name="Colours">Its colours in order.</param>
/// <param name="Flag">A gradient's vertical direction, a text's bold face.</param>
/// <param name="Text">A text's string; empty for the other kinds.</param>
public sealed record DrawListEntry(string Kind, float[] Numbers, int[] Integers, Color[] Colours, bool Flag, string Text);

/// <summary>A frame's draw list: its frame as the frame log counts it, the session script's step, its calls.</summary>
public sealed record DrawListFrame(int Frame, int Step, IReadOnlyList<DrawListEntry> Entries);

/// <summary>
/// The draw-list file that the app writes for the screens benchmark and the benchmark reads: each
/// list after a line "list FRAME STEP", then one call a line, its word first, then its fields in the
/// order its layout gives (numbers, texture sizes, colours as rrggbbaa, a flag letter), a text's
/// string last. Written and read here alone, so the two sides cannot drift; a line the reader
/// cannot take fails the read with its line number.
/// </summary>
public static class DrawListFile
{
    // Per call: n a number, i an integer, c a colour, v / b the flag written as v|h or b|r, t the
    // rest of the line as text.
    private static readonly Dictionary<string, string> Layouts = new(StringComparer.Ordinal)
    {
        ["rect"] = "nnnnc",
        ["gradient"] = "nnnnccvn",
        ["rounded"] = "nnnnnc",
        ["stroke"] = "nnnnnnc",
        ["circle"] = "nnnc",
        ["sector"] = "nnnnnc",
        ["texture"] = "nnnnnnnniic",
        ["text"] = "nnnbct",
        ["transform"] = "nnn",
        ["untransform"] = "",
        ["clip"] = "nnnn",
        ["unclip"] = "",
    };

    public static void WriteHeader(TextWriter writer, int frame, int step) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"list {frame} {step}"));

    public static void WriteEntry(TextWriter writer, DrawListEntry entry) => writer.WriteLine(Format(entry));

    public static string Format(DrawListEntry entry)
    {
        var layout = Layout(entry.Kind);
        var line = new StringBuilder(entry.Kind);
        var (n, i, c) = (0, 0, 0);
        foreach (var field in layout)
        {
            line.Append(' ');
            switch (field)
            {
                case 'n':
                    line.Append(entry.Numbers[n++].ToString("0.###", CultureInfo.InvariantCulture));
                    break;
                case 'i':
                    line.Append(entry.Integers[i++].ToString(CultureInfo.InvariantCulture));
                    break;
                case 'c':
                    var colour = entry.Colours[c++];
                    line.Append(CultureInfo.InvariantCulture, $"{colour.R:x2}{colour.G:x2}{colour.B:x2}{colour.A:x2}");
                    break;
                case 'v':
                    line.Append(entry.Flag ? 'v' : 'h');
                    break;
                case 'b':
                    line.Append(entry.Flag ? 'b' : 'r');
                    break;
                default:
                    line.Append(entry.Text.ReplaceLineEndings(" "));
                    break;
            }
        }

        return line.ToString();
    }

    /// <summary>Every list of the file, in the order written; an empty list when there is no file.</summary>
    public static List<DrawListFrame> Read(string path)
    {
        var frames = new List<DrawListFrame>();
        if (!File.Exists(path))
        {
            return frames;
        }

        List<DrawListEntry>? entries = null;
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.StartsWith("list ", StringComparison.Ordinal))
            {
                var f = line.Split(' ');
                if (f.Length != 3 || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)
                    || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
                {
                    throw Unreadable(path, number, line, "a list header is 'list FRAME STEP'");
                }

                entries = [];
                frames.Add(new DrawListFrame(frame, step, entries));
                continue;
            }

            if (entries is null)
            {
                throw Unreadable(path, number, line, "a call before the first list header");
            }

            entries.Add(Parse(line, path, number));
        }

        return frames;
    }

    /// <summary>One call's line; <paramref name="where"/> and <paramref name="number"/> name it in the error.</summary>
    public static DrawListEntry Parse(string line, string where = "draw list", int number = 0)
    {
        var f = line.Split(' ');
        if (!Layouts.TryGetValue(f[0], out var layout))
        {
            throw Unreadable(where, number, line, $"no call is named '{f[0]}'");
        }

        var textual = layout.EndsWith('t');
        if (textual ? f.Length < layout.Length : f.Length != layout.Length + 1)
        {
            throw Unreadable(where, number, line, $"'{f[0]}' takes {layout.Length} fields");
        }

        var numbers = new List<float>();
        var integers = new List<int>();
        var colours = new List<Color>();
        var flag = false;
        var text = "";
        for (var k = 0; k < layout.Length; k++)
        {
            var field = f[k + 1];
            var ok = true;
            switch (layout[k])
            {
                case 'n':
                    ok = float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var value);
                    numbers.Add(value);
                    break;
                case 'i':
                    ok = int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var integer);
                    integers.Add(integer);
                    break;
                case 'c':
                    var parsed = uint.TryParse(field, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba);
                    ok = parsed && field.Length == 8;
                    colours.Add(Rgba(rgba));
                    break;
                case 'v':
                    ok = field is "v" or "h";
                    flag = field == "v";
                    break;
                case 'b':
                    ok = field is "b" or "r";
                    flag = field == "b";
                    break;
                default:
                    text = string.Join(' ', f[(k + 1)..]);
                    break;
            }

            if (!ok)
            {
                throw Unreadable(where, number, line, $"field {k + 1} of '{f[0]}' cannot be read");
            }
        }

        return new DrawListEntry(f[0], [.. numbers], [.. integers], [.. colours], flag, text);
    }

    private static string Layout(string kind) =>
        Layouts.TryGetValue(kind, out var layout) ? layout : throw new ArgumentException($"no draw call is named '{kind}'", nameof(kind));

    private static Color Rgba(uint v) => new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    private static FormatException Unreadable(string where, int number, string line, string why) =>
        new(number > 0 ? $"{where}, line {number}: {why}: {line}" : $"{where}: {why}: {line}");
}
