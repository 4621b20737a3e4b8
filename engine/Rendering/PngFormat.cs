/*
 * Builds a whole PNG in memory from raw rows. Encode checks the sizes, compresses the rows into
 * one zlib stream, then has WriteChunk emit the header, data and end chunks in that order.
 * WriteChunk frames each with a length and a checksum, which Crc computes from a table built once
 * when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Halvora.Engine.Rendering;

/// <summary>
/// The one PNG writer: 8 bits per channel, RGB or RGBA, no filters, no interlace. It needs
/// nothing of the engine, so the stand-in server compiles this same file for the pictures it
/// serves; the engine's screenshots go through <see cref="PngEncoder"/>.
/// </summary>
internal static class PngFormat
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <param name="pixels">Row-major, top row first, <paramref name="channels"/> bytes per pixel.</param>
    /// <param name="channels">3 for RGB, 4 for RGBA.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, int channels, CompressionLevel level = CompressionLevel.Fastest)
    {
        if (channels is not (3 or 4))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A PNG here is RGB (3) or RGBA (4).");
        }

        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size.");
        }

        var stride = width * channels;
        // The length must match exactly: a 2x2 RGB picture needs 6 * 2 = 12 bytes.
        if (pixels.Length != stride * height)
        {
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(pixels));
        }

        using var raw = new MemoryStream();
        // The inner using ends before raw is read, since disposing the zlib stream writes its last
        // block and checksum; leaveOpen keeps raw usable after that.
        using (var zlib = new ZLibStream(raw, level, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter type byte, 0 for none, so the 2x2 RGB picture
                // becomes (1 + 6) * 2 = 14 bytes before compression.
                zlib.WriteByte(0);
                zlib.Write(pixels.Slice(y * stride, stride));
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8, then colour type 6 (RGBA) or 2 (RGB). The last three bytes stay 0: deflate,
        // standard filtering, no interlace.
        header[8] = 8;
        header[9] = channels == 4 ? (byte)6 : (byte)2;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", raw.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. IEND therefore
    /// has length 0 and a checksum of its four type bytes.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    /// <summary>
    /// Carries the running state without the starting or final inversion, so the caller can chain
    /// type and data as if they were one block.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // The reflected CRC-32 polynomial goes in whenever a 1 bit is shifted out. For n =
                // 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
