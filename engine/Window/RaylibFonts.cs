using System.Diagnostics;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>
/// The system TTF font (DejaVu Sans, found through fontconfig or known paths) rasterized at two
/// sizes, regular and bold, with raylib's built-in font as the fallback. Advances are cached per
/// character so measuring text allocates nothing.
/// </summary>
internal sealed class RaylibFonts : ITextMeasurer, IDisposable
{
    private static readonly int[] BaseSizes = [32, 80];
    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] KnownBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly Font[] regular;
    private readonly Font[] bold;
    private readonly bool ownFonts;
    private readonly float[] advanceRegular = new float[0x500];
    private readonly float[] advanceBold = new float[0x500];
    private readonly Dictionary<int, float> extraRegular = [];
    private readonly Dictionary<int, float> extraBold = [];
    private readonly HashSet<int> glyphs = [];

    public RaylibFonts()
    {
        var regularPath = Locate("DejaVu Sans", KnownRegular);
        var boldPath = Locate("DejaVu Sans:bold", KnownBold) ?? regularPath;
        var codepoints = Codepoints();
        if (regularPath is not null)
        {
            regular = BaseSizes.Select(s => Load(regularPath, s, codepoints)).ToArray();
            bold = BaseSizes.Select(s => Load(boldPath!, s, codepoints)).ToArray();
            ownFonts = true;
            Source = regularPath;
            foreach (var cp in codepoints)
            {
                glyphs.Add(cp);
            }
        }
        else
        {
            EngineLog.Warning("No TTF font found; using raylib's built-in font.");
            var builtin = Raylib.GetFontDefault();
            regular = [builtin];
            bold = [builtin];
            Source = "raylib default";
            for (var c = 32; c < 127; c++)
            {
                glyphs.Add(c);
            }
        }

        Array.Fill(advanceRegular, -1f);
        Array.Fill(advanceBold, -1f);
    }

    public string Source { get; }

    /// <summary>The atlas to draw a glyph of this size from: the smallest that is not upscaled much.</summary>
    public Font Pick(float size, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < set.Length; i++)
        {
            if (i == set.Length - 1 || set[i].BaseSize >= size * 0.95f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public float Advance(char c, float size, bool isBold)
    {
        var table = isBold ? advanceBold : advanceRegular;
        float unit;
        if (c < table.Length)
        {
            unit = table[c];
            if (unit < 0)
            {
                unit = table[c] = UnitAdvance(c, isBold);
            }
        }
        else
        {
            var extra = isBold ? extraBold : extraRegular;
            if (!extra.TryGetValue(c, out unit))
            {
                unit = extra[c] = UnitAdvance(c, isBold);
            }
        }

        return unit * size;
    }

    public float LineHeight(float size) => size * 1.17f;

    public bool HasGlyph(char c) => glyphs.Contains(c);

    public void Dispose()
    {
        if (!ownFonts)
        {
            return;
        }

        foreach (var f in regular.Concat(bold))
        {
            Raylib.UnloadFont(f);
        }
    }

    private float UnitAdvance(char c, bool isBold)
    {
        var font = (isBold ? bold : regular)[^1];
        var info = Raylib.GetGlyphInfo(font, c);
        var index = Raylib.GetGlyphIndex(font, c);
        var rec = Raylib.GetGlyphAtlasRec(font, index);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        var spacing = ownFonts ? 0 : font.BaseSize / 10f;
        return (adv + spacing) / font.BaseSize;
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static string? Locate(string pattern, string[] known)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is not null)
            {
                var output = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (output.Length > 0 && File.Exists(output) && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                {
                    return output;
                }
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here; the known paths follow.
        }

        return known.FirstOrDefault(File.Exists);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(32, 95));
        list.AddRange(Enumerable.Range(0xA0, 0x180 - 0xA0));
        list.AddRange(Enumerable.Range(0x400, 0x460 - 0x400));
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x00D7]);
        return list.Distinct().ToArray();
    }
}
