using System.Collections.Concurrent;
using System.IO.Compression;
using Halvora.Engine.Rendering;
using Halvora.Server.Areas.Profiles;

namespace Halvora.Server.Areas.Poker;

/// <summary>
/// The topics' icons, drawn from the topic id: a card suit on a rounded tile of one of the table's
/// colours, the same for an id in every run.
/// </summary>
public static class PokerIcons
{
    public const string Route = "/pictures/poker";
    private const int Size = 128;

    private static readonly (byte R, byte G, byte B)[] Tiles =
    [
        (0x1f, 0x8a, 0x5b), (0x2f, 0x6f, 0xd6), (0xc2, 0x3b, 0x5f), (0x8a, 0x4b, 0xd8),
        (0xe0, 0x7b, 0x1a), (0x17, 0x9c, 0xa8), (0xd4, 0x3f, 0x2f), (0x3b, 0x4a, 0x9e),
    ];

    private static readonly ConcurrentDictionary<string, byte[]> Drawn = new(StringComparer.Ordinal);

    public static string UrlFor(string baseUrl, string topicId) => baseUrl + Route + "/" + Uri.EscapeDataString(topicId) + ".png";

    public static byte[] Png(string topicId) => Drawn.GetOrAdd(topicId, Draw);

    private static byte[] Draw(string topicId)
    {
        var hash = AvatarPictures.Hash(topicId);
        var tile = Tiles[hash % (uint)Tiles.Length];
        var suit = (int)((hash >> 8) % 4);
        var rgb = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b) = Pixel((x + 0.5) / Size, (y + 0.5) / Size, tile, suit);
                var i = ((y * Size) + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
            }
        }

        return PngFormat.Encode(Size, Size, rgb, 3, CompressionLevel.Optimal);
    }

    /// <summary>u and v from 0 to 1: outside the rounded tile the table's felt, inside a lit tile and a cream suit.</summary>
    private static (byte, byte, byte) Pixel(double u, double v, (byte R, byte G, byte B) tile, int suit)
    {
        const double radius = 0.2;
        var dx = Math.Max(Math.Abs(u - 0.5) - (0.5 - radius), 0);
        var dy = Math.Max(Math.Abs(v - 0.5) - (0.5 - radius), 0);
        if ((dx * dx) + (dy * dy) > radius * radius)
            return (0x0e, 0x3b, 0x2c);
        if (InSuit(u, v, suit))
            return (0xfb, 0xf3, 0xdf);
        var light = 1.15 - (0.35 * v);
        return (Shade(tile.R, light), Shade(tile.G, light), Shade(tile.B, light));
    }

    private static byte Shade(byte channel, double light) => (byte)Math.Clamp(channel * light, 0, 255);

    private static bool InSuit(double u, double v, int suit)
    {
        double Disc(double cx, double cy, double r) => ((u - cx) * (u - cx)) + ((v - cy) * (v - cy)) - (r * r);
        var stem = Math.Abs(u - 0.5) < 0.05 && v > 0.55 && v < 0.78;
        return suit switch
        {
            // Diamond.
            0 => (Math.Abs(u - 0.5) / 0.26) + (Math.Abs(v - 0.5) / 0.34) <= 1,
            // Heart: two lobes over a point.
            1 => Disc(0.39, 0.42, 0.13) <= 0 || Disc(0.61, 0.42, 0.13) <= 0 || (v >= 0.42 && v <= 0.78 && Math.Abs(u - 0.5) <= 0.24 * (0.78 - v) / 0.36),
            // Club: three leaves and a stem.
            2 => Disc(0.5, 0.33, 0.11) <= 0 || Disc(0.37, 0.53, 0.11) <= 0 || Disc(0.63, 0.53, 0.11) <= 0 || stem,
            // Spade: a point over two lobes and a stem.
            _ => Disc(0.39, 0.55, 0.12) <= 0 || Disc(0.61, 0.55, 0.12) <= 0 || (v >= 0.2 && v <= 0.55 && Math.Abs(u - 0.5) <= 0.24 * (v - 0.2) / 0.35) || stem,
        };
    }
}
