namespace Halvora.Engine.Window;

/// <summary>The sizes the window's fonts are rasterized at, read by whatever must draw text as the window does.</summary>
public static class FontAtlasSizes
{
    // Small sizes close together: a glyph drawn at a fraction of its atlas's size loses the strokes
    // a few texels thin that bilinear sampling steps over (accents, the breve of "й": a label shrunk
    // to 8 px read "Busqueda" from the 32 px atlas). At 12 to 14, 18 and 19 px a glyph of the set
    // (Ĵ) stands taller than the size, which raylib prints a warning for, so those sizes are avoided.
    public static IReadOnlyList<int> All { get; } = [11, 20, 32, 80];
}
