using Halvora.Engine.Rendering;

namespace Halvora.Engine.Window;

/// <summary>Where the window finds its font files: DejaVu Sans in the usual font folders, else a system sans.</summary>
public static class SystemFonts
{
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

    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    /// <summary>The regular face, or null when none is found (the window then uses raylib's built-in font).</summary>
    public static string? Regular() => Locate("DejaVuSans.ttf", KnownRegular);

    /// <summary>The bold face, or null when none is found (the regular one stands in).</summary>
    public static string? Bold() => Locate("DejaVuSans-Bold.ttf", KnownBold);

    /// <summary>
    /// The window's own text metrics, read from the font files without a window (a headless host
    /// given them lays text out as the window does); null when no font file is found.
    /// </summary>
    public static FontMetrics? Measurer() => Regular() is null ? null : new FontMetrics(RaylibFonts.Prepare());

    /// <summary>A known path, else the first file of that name under the usual font folders.</summary>
    private static string? Locate(string fileName, string[] known)
    {
        if (known.FirstOrDefault(File.Exists) is { } path)
        {
            return path;
        }

        foreach (var folder in FontFolders)
        {
            try
            {
                if (Directory.Exists(folder)
                    && Directory.EnumerateFiles(folder, fileName, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }).FirstOrDefault() is { } found)
                {
                    return found;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder: look in the next one.
            }
        }

        return null;
    }
}

/// <summary>The window's fonts as a measure only: what <see cref="SystemFonts.Measurer"/> hands out.</summary>
public sealed class FontMetrics : ITextMeasurer, IDisposable
{
    private readonly RaylibFonts fonts;

    internal FontMetrics(RaylibFonts fonts) => this.fonts = fonts;

    public float Advance(char c, float size, bool bold) => fonts.Advance(c, size, bold);

    public float LineHeight(float size) => fonts.LineHeight(size);

    public bool HasGlyph(char c) => fonts.HasGlyph(c);

    public void Dispose() => fonts.Dispose();
}
