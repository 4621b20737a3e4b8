/*
 * Finds characters that the window would draw as "?" by walking the repository's C#, JSON and CSV
 * files and looking up what their texts contain. ShippedFiles yields the paths, Texts turns a file
 * into strings, and for C# LiteralReader picks out just the literals, so comments may use
 * characters the font lacks. A second test reads the installed fonts' own character maps through
 * TrueTypeCoverage and compares them with GlyphSet. A third feeds small sources to the literal
 * reader, since the walk is only as good as what that reader finds.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Engine.Rendering;
using Halvora.Engine.Window;

namespace Halvora.Engine.Tests;

/// <summary>
/// Every character the game can show has a glyph in the window's font: a character outside the
/// glyph set is drawn as "?". Walks folders, not a list, so new content and translations are
/// checked as they are added.
/// </summary>
public sealed class GlyphCoverageTests
{
    // Folders whose files the player never sees.
    private static readonly HashSet<string> SkippedFolders = ["tests", "bench", "bin", "obj", ".git", ".ci", ".vs", ".idea"];

    // Characters code compares against but never draws.
    private static readonly Dictionary<int, string> NeverDrawn = new()
    {
        [0xFEFF] = "the byte-order mark, which readers strip",
    };

    [Fact]
    public void Every_character_of_the_translations_the_content_and_the_code_has_a_glyph()
    {
        var root = RepositoryRoot();
        // Keyed by codepoint and sorted, so the report comes out in codepoint order whatever order
        // the files were walked in.
        var missing = new SortedDictionary<int, List<string>>();
        var walked = new List<string>();
        foreach (var path in ShippedFiles(root))
        {
            // Forward slashes on every platform, so that the path prefixes asserted after the walk
            // also match on Windows.
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            walked.Add(relative);
            foreach (var (text, where) in Texts(path))
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    // HasGlyph takes a single char, so a rune beyond the basic plane never reaches
                    // it and is reported as missing unless NeverDrawn lists it. Control
                    // characters, such as the carriage return left at the end of a CSV row, are
                    // passed over.
                    if (Rune.IsControl(rune) || NeverDrawn.ContainsKey(rune.Value)
                        || (rune.IsBmp && ApproximateTextMeasurer.Instance.HasGlyph((char)rune.Value)))
                    {
                        continue;
                    }

                    if (!missing.TryGetValue(rune.Value, out var places))
                    {
                        missing[rune.Value] = places = [];
                    }

                    // Adds one entry per occurrence, so a text with the same missing character
                    // twice is listed twice, and the count in the report is of characters, not of
                    // texts.
                    places.Add($"{relative}{where}: {Shorten(text)}");
                }
            }
        }

        // A walk that found nothing would pass: it must reach the translations and the stand-in's content.
        Assert.Contains(walked, f => f.StartsWith("backend/Resources/Translator/Languages/", StringComparison.Ordinal) && f.EndsWith("de.csv", StringComparison.Ordinal));
        Assert.Contains(walked, f => f.StartsWith("server/content/questions/", StringComparison.Ordinal));
        Assert.Contains(walked, f => f.StartsWith("server/content/poker/", StringComparison.Ordinal));
        Assert.Contains(walked, f => f.StartsWith("server/content/localization/", StringComparison.Ordinal));
        Assert.Contains(walked, f => f.StartsWith("home/", StringComparison.Ordinal) && f.EndsWith(".cs", StringComparison.Ordinal));

        var report = string.Join('\n', missing.Select(m =>
            $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value.Count}×), e.g. {string.Join(" | ", m.Value.Take(3))}"));
        Assert.True(missing.Count == 0, "Characters with no glyph in the window's font (add them to GlyphSet if the font has them, else write them otherwise):\n" + report);
    }

    /// <summary>
    /// Compares the glyph set with the regular and the bold font separately, because a character
    /// may be present in one and absent from the other. A machine without a .ttf font passes with
    /// nothing compared.
    /// </summary>
    [Fact]
    public void The_window_fonts_hold_every_character_of_the_glyph_set()
    {
        foreach (var font in new[] { SystemFonts.Regular(), SystemFonts.Bold() })
        {
            if (font is null || !font.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            {
                // No DejaVu here: the window draws with raylib's ASCII font, which the window tests see.
                continue;
            }

            var covered = TrueTypeCoverage(File.ReadAllBytes(font));
            var lacking = GlyphSet.Codepoints.Where(cp => !covered.Contains(cp)).Select(cp => $"U+{cp:X4}").ToList();
            Assert.True(lacking.Count == 0, $"{Path.GetFileName(font)} lacks {string.Join(", ", lacking)}");
        }
    }

    [Theory]
    [InlineData("var s = \"a\u201Eb\";", "\u201E")]
    [InlineData("// \u201E in a comment\nvar s = \"\u2013\";", "\u2013")]
    [InlineData("/* \u201E \" */ var s = \"x\";", "")]
    [InlineData("var s = \"\\u201E\\\\u2013\";", "\u201E")]
    [InlineData("var c = '\"'; var s = \"\u201E\"; // \u2013", "\u201E")]
    [InlineData("var c = '\\u221E';", "\u221E")]
    [InlineData("var s = @\"a\"\"\u201E\"\"\";", "\u201E")]
    [InlineData("var s = $\"{(a ? \"http://x\" : \"\u201E\")} \u2013 {{\";", "\u201E\u2013")]
    [InlineData("var s = \"\"\"\n  \"quoted\" \u201E\n  \"\"\"; // \u2013", "\u201E")]
    [InlineData("var s = $$\"\"\"{{a}} {b} \u201E\"\"\";", "\u201E")]
    public void The_code_walk_reads_literals_and_skips_comments(string source, string expected)
    {
        // ASCII is dropped, so the expected strings hold just the marker characters. Their order
        // is the order in which literals are finished: one inside an interpolation hole comes
        // before the string around it.
        var found = string.Concat(CodeLiterals(source).SelectMany(l => l.Text).Where(c => c > 0x7F));
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// Walks with an explicit stack and yields lazily. Skipped folder names apply at every depth
    /// below the root, but the root's own name is not tested, so a checkout inside a folder called
    /// "bin" is still walked.
    /// </summary>
    private static IEnumerable<string> ShippedFiles(string root)
    {
        var pending = new Stack<string>([root]);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                if (!SkippedFolders.Contains(Path.GetFileName(sub)))
                {
                    pending.Push(sub);
                }
            }

            foreach (var file in Directory.EnumerateFiles(dir))
            {
                if (Path.GetExtension(file) is ".cs" or ".json" or ".csv")
                {
                    yield return file;
                }
            }
        }
    }

    /// <summary>
    /// Gives the texts of one file with a suffix that locates them: a line number for C# literals
    /// and CSV rows, nothing for JSON, whose parsed elements carry no line. Extensions other than
    /// .cs and .json are read row by row.
    /// </summary>
    private static IEnumerable<(string Text, string Where)> Texts(string path)
    {
        var text = File.ReadAllText(path, Encoding.UTF8);
        switch (Path.GetExtension(path))
        {
            case ".cs":
                foreach (var literal in CodeLiterals(text))
                {
                    yield return (literal.Text, $":{literal.Line}");
                }

                break;
            case ".json":
                // The elements read from the document are valid only until it is disposed; the
                // using spans the yields, so it stays open for as long as the caller enumerates.
                using (var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
                {
                    foreach (var s in JsonStrings(doc.RootElement))
                    {
                        yield return (s, string.Empty);
                    }
                }

                break;
            default:
                var line = 0;
                foreach (var row in text.Split('\n'))
                {
                    line++;
                    yield return (row, $":{line}");
                }

                break;
        }
    }

    /// <summary>
    /// Recurses through arrays and objects and yields property names as well as values, so a name
    /// with a missing glyph fails too. Numbers, booleans and nulls yield nothing.
    /// </summary>
    private static IEnumerable<string> JsonStrings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return element.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    foreach (var s in JsonStrings(item))
                    {
                        yield return s;
                    }
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    yield return property.Name;
                    foreach (var s in JsonStrings(property.Value))
                    {
                        yield return s;
                    }
                }

                break;
        }
    }

    private static string Shorten(string text) => text.Length <= 70 ? text.Trim() : text[..70].Trim() + "…";

    /// <summary>The string and character literals of C# source, escapes decoded, comments left out.</summary>
    private static List<(string Text, int Line)> CodeLiterals(string source)
    {
        var reader = new LiteralReader(source);
        reader.Code(untilBrace: false);
        return reader.Literals;
    }

    /// <summary>
    /// A small scanner with one shared position. Code and StringLiteral call each other for
    /// interpolation holes, and each method leaves the position just past what it consumed, which
    /// the next one relies on.
    /// </summary>
    private sealed class LiteralReader(string s)
    {
        private int i;

        public List<(string Text, int Line)> Literals { get; } = [];

        /// <summary>
        /// One-based, counted afresh from the start of the source. The position can step past the
        /// end on an unfinished literal, hence the Min.
        /// </summary>
        private int Line => s.AsSpan(0, Math.Min(i, s.Length)).Count('\n') + 1;

        /// <summary>Code up to the end, or up to the brace that closes an interpolation hole.</summary>
        public void Code(bool untilBrace)
        {
            var depth = 0;
            while (i < s.Length)
            {
                var c = s[i];
                if (c == '/' && At(i + 1) == '/')
                {
                    while (i < s.Length && s[i] != '\n')
                    {
                        i++;
                    }
                }
                else if (c == '/' && At(i + 1) == '*')
                {
                    var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = end < 0 ? s.Length : end + 2;
                }
                else if (c == '\'')
                {
                    // Character literals must be consumed whole, or the quote in '"' would be
                    // taken for the start of a string.
                    CharLiteral();
                }
                else if (c is '"' or '$' or '@' && StringStart() is { } start)
                {
                    StringLiteral(start.Dollars, start.Verbatim);
                }
                else if (c == '{')
                {
                    depth++;
                    i++;
                }
                else if (c == '}')
                {
                    i++;
                    // Depth counts the braces opened within this call, so in a hole holding new {
                    // A = 1 } the first closing brace only brings it back to zero and the second
                    // ends the hole. The brace is consumed before returning.
                    if (depth-- == 0 && untilBrace)
                    {
                        return;
                    }
                }
                else
                {
                    i++;
                }
            }
        }

        /// <summary>
        /// Reading past the end gives a null character, which equals none of the characters looked
        /// for, so lookahead needs no bounds checks.
        /// </summary>
        private char At(int index) => index < s.Length ? s[index] : '\0';

        /// <summary>At a string's prefix (<c>$</c>, <c>@</c>, quotes): how many dollars and whether verbatim; the reader is left on the first quote.</summary>
        private (int Dollars, bool Verbatim)? StringStart()
        {
            var j = i;
            var dollars = 0;
            var verbatim = false;
            while (j < s.Length && s[j] is '$' or '@')
            {
                if (s[j] == '$')
                {
                    dollars++;
                }
                else
                {
                    verbatim = true;
                }

                j++;
            }

            if (At(j) != '"')
            {
                return null;
            }

            i = j;
            return (dollars, verbatim);
        }

        private void CharLiteral()
        {
            // Taken before the position moves, so the literal is reported at the line it starts
            // on.
            var line = Line;
            i++;
            var text = new StringBuilder();
            // Stopping at the line's end keeps a stray apostrophe from swallowing the rest of the
            // source.
            while (i < s.Length && s[i] != '\'' && s[i] != '\n')
            {
                if (s[i] == '\\')
                {
                    Escape(text);
                }
                else
                {
                    text.Append(s[i++]);
                }
            }

            i++;
            Literals.Add((text.ToString(), line));
        }

        private void StringLiteral(int dollars, bool verbatim)
        {
            var line = Line;
            var quotes = 0;
            // An empty string "" counts two quotes here; it is not raw, so the count falls back to
            // one and the second quote closes it at once.
            while (At(i + quotes) == '"')
            {
                quotes++;
            }

            // Three quotes or more open a raw string; @""" is a verbatim one starting with a quote.
            var raw = quotes >= 3 && !verbatim;
            if (!raw)
            {
                quotes = 1;
            }

            i += quotes;

            var text = new StringBuilder();
            // How many braces open a hole: as many as there are dollars in a raw string, otherwise
            // one. With two dollars, {{a}} is a hole while {b} stays text.
            var holeBraces = raw ? Math.Max(dollars, 1) : 1;
            while (i < s.Length)
            {
                var c = s[i];
                // A raw string ends only at a run of as many quotes as opened it; shorter runs
                // fall through and are kept as text.
                if (raw && c == '"' && s.AsSpan(i).StartsWith(new string('"', quotes)))
                {
                    i += quotes;
                    break;
                }

                if (!raw && c == '"')
                {
                    if (verbatim && At(i + 1) == '"')
                    {
                        text.Append('"');
                        i += 2;
                        continue;
                    }

                    i++;
                    break;
                }

                if (!raw && !verbatim && c == '\\')
                {
                    Escape(text);
                    continue;
                }

                if (dollars > 0 && c == '{')
                {
                    var run = 0;
                    while (At(i + run) == '{')
                    {
                        run++;
                    }

                    // Taking braces in pairs also settles longer runs: {{{a} gives one brace of
                    // text, then the next round finds a single brace and opens the hole.
                    if (!raw && run >= 2)
                    {
                        // {{ is a brace of the text.
                        text.Append('{');
                        i += 2;
                        continue;
                    }

                    if (run >= holeBraces)
                    {
                        // In a raw string the innermost braces open the hole and the surplus is
                        // text: with two dollars, {{{ adds one brace to the text.
                        text.Append('{', run - holeBraces);
                        i += run;
                        // Literals nested in the hole are collected by this call. It consumes one
                        // closing brace, leaving a raw string's remaining ones to the loop below.
                        Code(untilBrace: true);
                        // A raw string closes its hole with as many braces as opened it.
                        while (raw && At(i) == '}' && holeBraces > 1)
                        {
                            i++;
                            holeBraces--;
                        }

                        // The loop above counted this down, so it is restored for the next hole in
                        // the same string.
                        holeBraces = raw ? Math.Max(dollars, 1) : 1;
                        continue;
                    }
                }

                // An ordinary string cannot span lines, so a line end closes an unfinished one and
                // the scan recovers there.
                if (!raw && c == '\n' && !verbatim)
                {
                    break;
                }

                text.Append(c);
                i++;
            }

            Literals.Add((text.ToString(), line));
        }

        /// <summary>
        /// Called with the position on the backslash; leaves it after the whole escape and appends
        /// what the escape would draw.
        /// </summary>
        private void Escape(StringBuilder text)
        {
            var kind = At(i + 1);
            i += 2;
            var digits = kind switch { 'u' => 4, 'U' => 8, 'x' => 0, _ => -1 };
            if (digits < 0)
            {
                // \n, \t, \", \\ and the rest: only the quote and the backslash are drawn.
                if (kind is '"' or '\'' or '\\')
                {
                    text.Append(kind);
                }

                return;
            }

            var start = i;
            var max = digits == 0 ? 4 : digits;
            while (i - start < max && i < s.Length && Uri.IsHexDigit(s[i]))
            {
                i++;
            }

            var value = int.Parse(s.AsSpan(start, i - start), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            text.Append(char.ConvertFromUtf32(value));
        }
    }

    /// <summary>The codepoints a TrueType font maps to a glyph, read from its cmap's Unicode subtable (format 4 or 12).</summary>
    private static HashSet<int> TrueTypeCoverage(byte[] font)
    {
        // TrueType numbers are big-endian whatever the machine, so these three readers do all the
        // decoding below.
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at));
        int U32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

        var cmap = -1;
        for (var t = 0; t < U16(4); t++)
        {
            // Table records start at byte 12 and are 16 bytes long: the tag comes first and the
            // table's offset from the start of the file is at byte 8.
            var record = 12 + (t * 16);
            if (Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = U32(record + 8);
            }
        }

        Assert.True(cmap >= 0, "the font has no cmap table");
        var best = -1;
        var bestFormat = 0;
        for (var e = 0; e < U16(cmap + 2); e++)
        {
            var record = cmap + 4 + (e * 8);
            var (platform, encoding) = (U16(record), U16(record + 2));
            if (platform == 3 && encoding is 1 or 10 || platform == 0)
            {
                // Subtable offsets count from the start of the cmap table, not of the file.
                var table = cmap + U32(record + 4);
                var format = U16(table);
                // Format 12 wins over format 4 when both exist, because format 4 reaches only
                // 16-bit codepoints.
                if (format is 4 or 12 && format > bestFormat)
                {
                    (best, bestFormat) = (table, format);
                }
            }
        }

        Assert.True(best >= 0, "the font has no Unicode cmap subtable");
        var covered = new HashSet<int>();
        if (bestFormat == 12)
        {
            for (var g = 0; g < U32(best + 12); g++)
            {
                var group = best + 16 + (g * 12);
                var (first, last, glyph) = (U32(group), U32(group + 4), U32(group + 8));
                for (var cp = first; cp <= last; cp++)
                {
                    // Glyph 0 is the font's missing-glyph box, so a codepoint mapped to it does
                    // not count as covered.
                    if (glyph + (cp - first) != 0)
                    {
                        covered.Add(cp);
                    }
                }
            }

            return covered;
        }

        var segments = U16(best + 6) / 2;
        var ends = best + 14;
        // The two extra bytes are a padding field between the end codes and the start codes.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        for (var seg = 0; seg < segments; seg++)
        {
            var (end, start, delta, offset) = (U16(ends + (seg * 2)), U16(starts + (seg * 2)), I16(deltas + (seg * 2)), U16(offsets + (seg * 2)));
            for (var cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                // Without an offset the glyph is the codepoint plus the delta, modulo 65536:
                // codepoint 65 with delta -62 gives glyph 3. Otherwise the offset counts from its
                // own place in the offsets array to an entry for the segment's first codepoint,
                // two bytes for each one after it.
                var glyph = offset == 0
                    ? (cp + delta) & 0xFFFF
                    : U16(offsets + (seg * 2) + offset + ((cp - start) * 2));
                // A zero read from the glyph array means missing and must stay zero, so the delta
                // is added only to other values.
                if (offset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    covered.Add(cp);
                }
            }
        }

        return covered;
    }
}
