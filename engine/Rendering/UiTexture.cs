
namespace Halvora.Engine.Rendering;

/// <summary>
/// A picture made in code (or decoded from bytes) that renderers upload on first use. Changing the
/// pixels bumps <see cref="Version"/> so the uploaded copy is refreshed.
/// </summary>
public sealed class UiTexture
{
    private UiTexture(int width, int height, Color[]? pixels, byte[]? encoded, string? extension)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Encoded = encoded;
        EncodedExtension = extension;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Row-major pixels, top row first; null for encoded textures.</summary>
    public Color[]? Pixels { get; private set; }

    /// <summary>Encoded image bytes (PNG, JPG) for the renderer to decode.</summary>
    public byte[]? Encoded { get; }

    public string? EncodedExtension { get; }

    public int Version { get; private set; }

    /// <summary>Renderer's own handle for the uploaded copy.</summary>
    public object? RendererData { get; set; }

    public int RendererVersion { get; set; } = -1;

    public static UiTexture Generate(int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[y * width + x] = pixel(x, y);
            }
        }

        return new UiTexture(width, height, pixels, null, null);
    }

    /// <summary>An encoded image; its size is known once a renderer decoded it (or given here).</summary>
    public static UiTexture FromEncoded(byte[] data, string extension = ".png", int width = 0, int height = 0) =>
        new(width, height, null, data, extension);

    /// <summary>
    /// Decodes image bytes (PNG, JPG, BMP) into a pixel texture now, on the CPU, so its size and
    /// pixels are known without a window; null when the bytes are not an image.
    /// </summary>
    public static unsafe UiTexture? Decode(byte[] data, string extension = ".png")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
        {
            return null;
        }

        var image = Raylib_cs.Raylib.LoadImageFromMemory(extension, data);
        if (image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            var colors = Raylib_cs.Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = colors[i];
                pixels[i] = new Color(c.R, c.G, c.B, c.A);
            }

            Raylib_cs.Raylib.UnloadImageColors(colors);
            return new UiTexture(image.Width, image.Height, pixels, null, null);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels is null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        Pixels[y * Width + x] = c;
        Version++;
    }

    /// <summary>Gives the texture a new size and pixels (row-major, top row first); renderers upload it again.</summary>
    public void Replace(int width, int height, Color[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("The pixels do not fill the given size.", nameof(pixels));
        }

        if (Encoded is not null)
        {
            throw new InvalidOperationException("An encoded texture keeps its bytes; make a new texture instead.");
        }

        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    /// <summary>Marks the pixels changed after bulk edits of <see cref="Pixels"/>.</summary>
    public void Touch() => Version++;

    internal void SetDecodedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Called by renderers after decoding encoded bytes.</summary>
    public void ReportDecodedSize(int width, int height) => SetDecodedSize(width, height);
}
