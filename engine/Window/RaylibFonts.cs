using System.Numerics;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Raylib_cs;

namespace Halvora.Engine.Window;

/// <summary>
/// The system TTF font (DejaVu Sans, found in the usual font folders) rasterized at a few sizes,
/// regular and bold, over the characters of <see cref="GlyphSet"/>, with raylib's built-in font as
/// the fallback. Glyphs are rasterized on worker threads from the moment the host is made, while
/// the window opens; each atlas reaches the GPU
/// when first drawn or measured, and <see cref="UploadNext"/> brings the rest in one per frame.
/// Advances are cached per character so measuring text allocates nothing.
/// </summary>
internal sealed class RaylibFonts : ITextMeasurer, IDisposable
{
    private static IReadOnlyList<int> BaseSizes => FontAtlasSizes.All;
    private readonly Atlas[] regular;
    private readonly Atlas[] bold;
    private readonly bool ownFonts;
    private readonly float[] advanceRegular = new float[0x500];
    private readonly float[] advanceBold = new float[0x500];
    private readonly Dictionary<int, float> extraRegular = [];
    private readonly Dictionary<int, float> extraBold = [];

    private RaylibFonts(string? regularPath, string? boldPath)
    {
        if (regularPath is not null)
        {
            var codepoints = GlyphSet.Codepoints.ToArray();
            regular = BaseSizes.Select(size => new Atlas(regularPath, size, codepoints)).ToArray();
            bold = BaseSizes.Select(size => new Atlas(boldPath ?? regularPath, size, codepoints)).ToArray();
            ownFonts = true;
            Source = regularPath;
        }
        else
        {
            regular = [Atlas.Builtin];
            bold = [Atlas.Builtin];
            Source = "raylib default";
        }

        Array.Fill(advanceRegular, -1f);
        Array.Fill(advanceBold, -1f);
    }

    /// <summary>Finds the font files and starts rasterizing them; no window is needed yet.</summary>
    public static RaylibFonts Prepare()
    {
        return new RaylibFonts(SystemFonts.Regular(), SystemFonts.Bold());
    }

    /// <summary>Uploads one atlas that is rasterized but not drawn yet; false when none is left.</summary>
    public bool UploadNext()
    {
        foreach (var atlas in regular.Concat(bold))
        {
            if (!atlas.IsUploaded && atlas.IsRasterized)
            {
                _ = atlas.Font;
                return true;
            }
        }

        return regular.Concat(bold).Any(a => !a.IsUploaded);
    }

    /// <summary>Says once, after the window opened, that no font file was found.</summary>
    public void ReportSource()
    {
        if (!ownFonts)
        {
            EngineLog.Warning("No TTF font found; using raylib's built-in font.");
        }
    }

    public string Source { get; }

    /// <summary>The atlas to draw a glyph of this size from: the smallest that is not upscaled much.</summary>
    public Atlas Pick(float size, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < set.Length; i++)
        {
            if (i == set.Length - 1 || set[i].Size >= size * 0.95f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public float Advance(char c, float size, bool isBold)
    {
        // A no-break space only keeps words on one line: it is as wide as a space, whatever the font makes of it.
        if (c == '\u00A0')
        {
            c = ' ';
        }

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

    // raylib's built-in font has ASCII only.
    public bool HasGlyph(char c) => ownFonts ? GlyphSet.Contains(c) : c is >= ' ' and < '\x7F';

    public void Dispose()
    {
        if (!ownFonts)
        {
            return;
        }

        foreach (var atlas in regular.Concat(bold).Distinct())
        {
            atlas.Dispose();
        }
    }

    private float UnitAdvance(char c, bool isBold)
    {
        // Metrics come from the glyph data, so measuring never waits for an upload.
        var font = (isBold ? bold : regular)[^1].Metrics;
        var index = Raylib.GetGlyphIndex(font, c);
        var info = Raylib.GetGlyphInfo(font, c);
        var rec = Raylib.GetGlyphAtlasRec(font, index);
        var adv = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        var spacing = ownFonts ? 0 : font.BaseSize / 10f;
        return (adv + spacing) / font.BaseSize;
    }

    /// <summary>
    /// One font at one size: its glyphs rasterized and packed on a worker thread (raylib's font
    /// data and atlas calls touch no GPU state), its texture made on the window's thread when first needed.
    /// </summary>
    internal sealed unsafe class Atlas : IDisposable
    {
        public static readonly Atlas Builtin = new();
        private readonly Task<(Font Font, Image Image)>? rasterizing;
        private Font font;
        private bool uploaded;
        private bool disposed;
        private int[] glyphIndex = [];
        private Dictionary<int, int>? extraIndex;
        private int fallbackIndex;

        public Atlas(string path, int size, int[] codepoints)
        {
            Size = size;
            rasterizing = Task.Run(() => Rasterize(path, size, codepoints));
        }

        private Atlas()
        {
            Size = 10;
        }

        public int Size { get; }

        public bool IsUploaded => uploaded || rasterizing is null;

        public bool IsRasterized => rasterizing is null || rasterizing.IsCompleted;

        /// <summary>Glyph metrics and atlas rectangles; its texture may not exist yet.</summary>
        public Font Metrics => rasterizing is null || rasterizing.Result.Font.Glyphs == null ? Raylib.GetFontDefault() : rasterizing.Result.Font;

        /// <summary>The drawable font, uploaded on first use.</summary>
        public Font Font
        {
            get
            {
                if (!uploaded)
                {
                    Upload();
                }

                return font;
            }
        }

        /// <summary>
        /// Where the atlas holds a white texel that shapes can sample instead of a texture of their
        /// own, so that they share a draw call with the text around them; null when it has none.
        /// </summary>
        public Vector2? WhiteUv { get; private set; }

        /// <summary>The glyph raylib's GetGlyphIndex finds for a codepoint ('?' for one the font lacks), without its search through every glyph.</summary>
        public int GlyphIndex(int codepoint)
        {
            if (!uploaded)
            {
                Upload();
            }

            if ((uint)codepoint < (uint)glyphIndex.Length)
            {
                var i = glyphIndex[codepoint];
                return i >= 0 ? i : fallbackIndex;
            }

            return extraIndex is not null && extraIndex.TryGetValue(codepoint, out var index) ? index : fallbackIndex;
        }

        private void Upload()
        {
            uploaded = true;
            if (rasterizing is null || rasterizing.Result.Font.Glyphs == null)
            {
                font = Raylib.GetFontDefault();
                IndexGlyphs();
                return;
            }

            var started = FrameProfile.Start();
            var (data, image) = rasterizing.Result;
            font = data;
            if (image.Width > 0)
            {
                WhiteUv = CornerIsWhite(image) ? new Vector2((image.Width - 1.5f) / image.Width, (image.Height - 1.5f) / image.Height) : null;
                font.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Raylib.UnloadImage(image);
            }

            IndexGlyphs();
            if (started != 0)
            {
                FrameProfile.Detail($"upload of the {Size} px font atlas ({image.Width}x{image.Height})", started);
            }
        }

        // raylib packs a 3x3 white square into the corner of every atlas it makes; bilinear sampling
        // at its centre reads pure white, as from the 1x1 texture shapes would otherwise bind.
        private static bool CornerIsWhite(Image image)
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Width < 3 || image.Height < 3)
            {
                return false;
            }

            var pixels = (byte*)image.Data;
            for (var y = image.Height - 3; y < image.Height; y++)
            {
                for (var x = image.Width - 3; x < image.Width; x++)
                {
                    var at = (y * image.Width + x) * 2;
                    if (pixels[at] != 255 || pixels[at + 1] != 255)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        // The first glyph of each codepoint, as GetGlyphIndex's scan finds it, and '?' for the rest.
        private void IndexGlyphs()
        {
            glyphIndex = new int[0x500];
            Array.Fill(glyphIndex, -1);
            fallbackIndex = 0;
            var fallbackSeen = false;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var value = font.Glyphs[i].Value;
                if (value == '?' && !fallbackSeen)
                {
                    fallbackIndex = i;
                    fallbackSeen = true;
                }

                if ((uint)value < (uint)glyphIndex.Length)
                {
                    if (glyphIndex[value] < 0)
                    {
                        glyphIndex[value] = i;
                    }
                }
                else
                {
                    extraIndex ??= [];
                    extraIndex.TryAdd(value, i);
                }
            }
        }

        public void Dispose()
        {
            if (rasterizing is null || disposed || rasterizing.Result.Font.Glyphs == null)
            {
                return;
            }

            disposed = true;
            var (data, image) = rasterizing.Result;
            if (!uploaded)
            {
                Raylib.UnloadImage(image);
                Raylib.UnloadFontData(data.Glyphs, data.GlyphCount);
                Raylib.MemFree(data.Recs);
                return;
            }

            Raylib.UnloadFont(font);
        }

        // What raylib's LoadFontEx does, less the texture: glyph bitmaps, then one packed atlas.
        private static (Font, Image) Rasterize(string path, int size, int[] codepoints)
        {
            var bytes = File.ReadAllBytes(path);
            var result = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 4 };
            fixed (byte* file = bytes)
            fixed (int* cps = codepoints)
            {
                result.Glyphs = Raylib.LoadFontData(file, bytes.Length, size, cps, codepoints.Length, FontType.Default);
            }

            if (result.Glyphs == null)
            {
                // Not a font raylib can read: the built-in one stands in, found when first used.
                return (default, default);
            }

            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(result.Glyphs, &recs, result.GlyphCount, size, result.GlyphPadding, 0);
            result.Recs = recs;
            return (result, image);
        }
    }
}
