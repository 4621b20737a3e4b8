/*
 * Checks the PNG encoder by taking its output apart without an image library. Chunks splits the
 * bytes and verifies each checksum with Crc32, then the tests read the size from the header chunk
 * and inflate the data chunk to reach the rows. The same path serves to inspect the border pixels
 * of the question pictures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Halvora.Engine.Rendering;

namespace Halvora.Server.Tests;

public class PngFormatTests
{
    /// <summary>
    /// Three channels must give PNG colour type 2 (RGB), four must give type 6 (RGB with alpha).
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 6)]
    public void A_picture_reads_back_as_its_size_its_colour_type_and_its_rows(int channels, byte colourType)
    {
        const int width = 3, height = 2;
        // The largest case has 24 bytes, so values run from 0 to 161 without wrapping; every byte
        // is distinct and a swapped or shifted one shows.
        var pixels = Enumerable.Range(0, width * height * channels).Select(i => (byte)(i * 7)).ToArray();

        var chunks = Chunks(PngFormat.Encode(width, height, pixels, channels, CompressionLevel.Optimal));

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // IHDR starts with width and height as four-byte big-endian numbers, followed by bit depth
        // at byte 8 and colour type at byte 9.
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4))));
        Assert.Equal((8, colourType), (header[8], header[9]));

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var stride = width * channels;
        // PNG puts a filter byte before each row, 0 meaning unfiltered. With three channels a row
        // is 1 + 9 bytes, so the two rows make 20.
        var expected = Enumerable.Range(0, height).SelectMany(y => pixels.Skip(y * stride).Take(stride).Prepend((byte)0)).ToArray();
        Assert.Equal(expected, inflated.ToArray());
    }

    /// <summary>
    /// The first case is one byte short of 2 × 2 × 3 = 12. The second has the right length for two
    /// channels, so the channel count itself is refused. The third has a matching empty buffer but
    /// no width.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 11, 3)]
    [InlineData(2, 2, 8, 2)]
    [InlineData(0, 2, 0, 3)]
    public void A_buffer_that_does_not_fit_the_size_or_an_unknown_channel_count_is_refused(int width, int height, int length, int channels)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngFormat.Encode(width, height, new byte[length], channels));
    }

    [Fact]
    public void Every_question_picture_has_an_edge_that_stands_out_from_the_white_card()
    {
        foreach (var name in Halvora.Server.Areas.Questions.QuestionPictures.Names)
        {
            var chunks = Chunks(Halvora.Server.Areas.Questions.QuestionPictures.Png(name)!);
            var header = chunks[0].Data;
            var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
            using var inflated = new MemoryStream();
            using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
            {
                zlib.CopyTo(inflated);
            }

            // Rows of one filter byte and RGB pixels, written unfiltered.
            var rows = inflated.ToArray();
            var stride = width * 3 + 1;
            // A pixel counts as light when all three channels exceed 220, so a strong yellow with
            // little blue does not. The extra 1 skips the row's filter byte.
            bool Light(int x, int y) => Enumerable.Range(0, 3).All(c => rows[y * stride + 1 + x * 3 + c] > 220);
            // Top and bottom rows, then left and right columns; corners come up twice, which does
            // not change the result of Any.
            var outline = Enumerable.Range(0, width).SelectMany(x => new[] { (x, 0), (x, height - 1) })
                .Concat(Enumerable.Range(0, height).SelectMany(y => new[] { (0, y), (width - 1, y) }));
            Assert.False(outline.Any(p => Light(p.Item1, p.Item2)), $"{name} has a white edge that merges into the card");
        }
    }

    /// <summary>The chunks of a PNG after its signature; a chunk whose checksum is wrong fails the test.</summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string, byte[])>();
        // A chunk is length, type, data and checksum, of which the length counts the data alone.
        // The step is therefore 12 more than the length: an empty IEND takes 12 bytes.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            // The checksum covers type and data but not the length field.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32(typeAndData));
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }

        return chunks;
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked bit by bit with the reflected polynomial. It is
    /// computed here rather than taken from the encoder, so a mistake there cannot confirm itself.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
