namespace Halvora.Engine.Rendering;

/// <summary>
/// The characters the window rasterizes from its font, and so the only ones it draws (any other
/// is drawn as "?"). The headless host answers <see cref="ITextMeasurer.HasGlyph"/> from the same
/// set, so a test sees what the window would draw. Every text the game ships must stay inside it:
/// a test walks the translations, the stand-in's content and the code's literals against it.
/// </summary>
public static class GlyphSet
{
    private static readonly bool[] Bmp = new bool[0x10000];

    static GlyphSet()
    {
        var list = new List<int>();
        // Latin (ASCII, Latin-1 and Latin Extended-A: the ten languages' letters, Turkish and Catalan too) and Cyrillic.
        list.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        list.AddRange(Enumerable.Range(0xA0, 0x180 - 0xA0));
        list.AddRange(Enumerable.Range(0x400, 0x460 - 0x400));
        // Dashes, every quotation mark the languages open and close with („ “ ‚ ‘ « » ‹ ›), bullets, ellipsis, per mille, primes.
        list.AddRange(Enumerable.Range(0x2010, 0x2028 - 0x2010));
        list.AddRange(Enumerable.Range(0x2030, 0x203B - 0x2030));
        // Symbols the screens draw as icons.
        list.AddRange([0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x21BB, 0x2212, 0x221E, 0x2261, 0x25B6, 0x25BE, 0x25C0,
            0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2714, 0x2715, 0x2716]);
        Codepoints = list.Distinct().Order().ToArray();
        foreach (var cp in Codepoints)
        {
            Bmp[cp] = true;
        }
    }

    /// <summary>Every codepoint of the set, in order.</summary>
    public static IReadOnlyList<int> Codepoints { get; }

    public static bool Contains(char c) => Bmp[c];
}
