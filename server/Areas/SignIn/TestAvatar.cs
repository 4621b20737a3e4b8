/*
 * Draws a 160 by 160 picture pixel by pixel from a SHA-256 hash of the seed and encodes it as PNG.
 * The first three hash bytes choose ground, skin and mouth, so equal seeds give equal pictures.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Halvora.Engine.Rendering;

namespace Halvora.Server.Areas.SignIn;

/// <summary>
/// A test identity's profile picture: a round face on a coloured ground, its colours and features
/// taken from a hash of the identity so each one keeps the same picture.
/// </summary>
public static class TestAvatar
{
    public const int Size = 160;

    /// <summary>
    /// Picked by remainder, so adding, removing or reordering entries changes existing pictures. A
    /// hash byte of 200 gives 200 % 6 = 2, the third colour.
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] Grounds =
        [(255, 182, 39), (255, 93, 115), (61, 220, 255), (62, 211, 124), (177, 92, 255), (47, 155, 255)];

    private static readonly (byte R, byte G, byte B)[] Skins =
        [(255, 224, 189), (241, 194, 125), (224, 172, 105), (198, 134, 66), (141, 85, 36)];

    public static byte[] Png(string seed)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        var ground = Grounds[hash[0] % Grounds.Length];
        var skin = Skins[hash[1] % Skins.Length];
        // Runs from 0.35 for byte 0 to 0.65 for byte 255.
        var smile = 0.35f + hash[2] / 255f * 0.3f;
        var pixels = new byte[Size * Size * 3];
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var colour = ground;
                // Half a pixel is added to measure from pixel centres: columns 79 and 80 lie at
                // -0.5 and 0.5, which keeps the face symmetric.
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                var face = MathF.Sqrt(dx * dx + dy * dy);
                if (face < 52f)
                {
                    colour = skin;
                    var eye = MathF.Min(Distance(dx + 18, dy + 10), Distance(dx - 18, dy + 10));
                    var mouth = Distance(dx, dy + 2);
                    // The mouth is the part of a ring lying below 12 * smile, a cut between 4.2
                    // and 7.8 pixels under the centre, so a larger smile gives a shorter arc.
                    if (eye < 6f || (mouth is > 24f and < 29f && dy > 12f * smile))
                        colour = (40, 26, 80);
                }
                else if (face < 56f)
                {
                    colour = (255, 255, 255);
                }

                var i = (y * Size + x) * 3;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = colour;
            }
        }

        return PngFormat.Encode(Size, Size, pixels, 3, CompressionLevel.Optimal);
    }

    private static float Distance(float x, float y) => MathF.Sqrt(x * x + y * y);
}
