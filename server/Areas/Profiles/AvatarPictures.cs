using System.IO.Compression;
using System.Text;
using Halvora.Engine.Rendering;

namespace Halvora.Server.Areas.Profiles;

/// <summary>Players' pictures, drawn from the id: a face on a disc of one of the game's colours.</summary>
public static class AvatarPictures
{
    public const string Route = "/pictures/avatars";
    private const int Size = 96;

    private static readonly (byte R, byte G, byte B)[] Backgrounds =
    [
        (0x2f, 0x9b, 0xff), (0xe6, 0x49, 0x80), (0x2e, 0xd4, 0x7a), (0xb1, 0x5c, 0xff),
        (0xff, 0x8a, 0x1f), (0xf5, 0xc5, 0x18), (0x3d, 0xdc, 0xff), (0xff, 0x5d, 0x73),
    ];

    private static readonly (byte R, byte G, byte B)[] Skins =
    [
        (0xf6, 0xd1, 0xb1), (0xc9, 0x8e, 0x64), (0x8d, 0x5a, 0x3b), (0xe9, 0xb9, 0x95), (0xa8, 0x71, 0x4c),
    ];

    private static readonly (byte R, byte G, byte B) Night = (0x1d, 0x14, 0x52);

    /// <summary>The picture address of <paramref name="id"/> under <paramref name="baseUrl"/> (scheme and host).</summary>
    public static string UrlFor(string baseUrl, string id) => baseUrl + Route + "/" + Uri.EscapeDataString(id) + ".png";

    /// <summary>The address of the picture that shows look <paramref name="look"/> (0 to <see cref="Looks"/> - 1) whatever id asks for it.</summary>
    public static string LookUrlFor(string baseUrl, int look) => baseUrl + Route + "/" + LookPrefix + look.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    private const string LookPrefix = "look-";

    /// <summary>FNV-1a over UTF-8: the same picture for an id in every run.</summary>
    public static uint Hash(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
            hash = unchecked((hash ^ b) * 16777619u);
        return hash;
    }

    /// <summary>How many different pictures there are: ids beyond that many share one.</summary>
    public static int Looks => Backgrounds.Length * Skins.Length;

    /// <summary>Which of the <see cref="Looks"/> the picture of <paramref name="id"/> shows.</summary>
    public static int LookOf(string id)
    {
        if (NamedLook(id) is { } look)
            return look;
        var hash = Hash(id);
        return (int)(hash % (uint)Backgrounds.Length) * Skins.Length + (int)((hash >> 8) % (uint)Skins.Length);
    }

    // "look-N" names a look directly, as the made-up league rivals' pictures do.
    private static int? NamedLook(string id) =>
        id.StartsWith(LookPrefix, StringComparison.Ordinal)
        && int.TryParse(id.AsSpan(LookPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var look)
        && look < Looks
            ? look
            : null;

    public static byte[] Png(string id)
    {
        var look = LookOf(id);
        var background = Backgrounds[look / Skins.Length];
        var skin = Skins[look % Skins.Length];
        var rgb = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var colour = Pixel(x + 0.5, y + 0.5, background, skin);
                var i = ((y * Size) + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = colour;
            }
        }

        return PngFormat.Encode(Size, Size, rgb, 3, CompressionLevel.Optimal);
    }

    private static (byte, byte, byte) Pixel(double x, double y, (byte R, byte G, byte B) background, (byte R, byte G, byte B) skin)
    {
        double Ellipse(double cx, double cy, double rx, double ry) => Math.Pow((x - cx) / rx, 2) + Math.Pow((y - cy) / ry, 2);
        if (Ellipse(36, 44, 3, 4) <= 1 || Ellipse(60, 44, 3, 4) <= 1)
            return Night;
        var mouth = Math.Sqrt(Math.Pow(x - 48, 2) + Math.Pow(y - 50, 2));
        if (y > 54 && mouth is > 8 and < 10.5 && Math.Abs(x - 48) < 8)
            return Night;
        if (Ellipse(48, 46, 23, 26) <= 1)
            return skin;
        if (Ellipse(48, 100, 36, 28) <= 1)
            return Mix(background, Night, 0.5);
        return Mix(background, Night, y / Size * 0.4);
    }

    private static (byte, byte, byte) Mix((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, double t) =>
        ((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)));
}
