/*
 * Flattens colours into bytes in R, G, B, A order, the layout PngFormat.Encode takes for four
 * channels, and returns the finished file; Save writes that result to disk.
 */
namespace Halvora.Engine.Rendering;

/// <summary>Writes RGBA pixels as a PNG file (through <see cref="PngFormat"/>, the one writer).</summary>
public static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color> pixels)
    {
        // A longer span is accepted and its tail ignored, because the copy below takes exactly
        // width * height pixels and PngFormat insists on an exact length.
        if (pixels.Length < width * height)
        {
            throw new ArgumentException("Not enough pixels for the size.", nameof(pixels));
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var c = pixels[i];
            var o = i * 4;
            rgba[o] = c.R;
            rgba[o + 1] = c.G;
            rgba[o + 2] = c.B;
            rgba[o + 3] = c.A;
        }

        return PngFormat.Encode(width, height, rgba, 4);
    }

    public static void Save(string path, int width, int height, ReadOnlySpan<Color> pixels)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllBytes(path, Encode(width, height, pixels));
    }
}
