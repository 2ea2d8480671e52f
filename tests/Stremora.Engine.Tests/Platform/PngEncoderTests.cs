/*
 * Checks the PNG encoder by taking its output apart again. Chunks splits a file into its chunks
 * and recomputes each CRC, and Decode builds on it to inflate the data and undo the row filters,
 * so the tests can compare pixels byte for byte. The CRC test comes first in the chain of proof:
 * Chunks uses the encoder's own Crc32, which is only meaningful because that function is checked
 * against a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using CsCheck;
using Stremora.Engine.Platform;

namespace Stremora.Engine.Tests.Platform;

public class PngEncoderTests
{
    [Fact]
    public void Crc32_matches_the_published_check_value()
    {
        Assert.Equal(0xCBF43926u, PngEncoder.Crc32("123456789"u8));
        Assert.Equal(0u, PngEncoder.Crc32(ReadOnlySpan<byte>.Empty));
    }

    [Fact]
    public void File_has_signature_header_data_and_end_with_correct_crcs()
    {
        var png = PngEncoder.EncodeRgb(Gradient(5, 3), 5, 3);
        Assert.Equal(PngEncoder.Signature, png[..8]);

        var chunks = Chunks(png);
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        Assert.Empty(chunks[^1].Data);
        Assert.All(chunks[1..^1], c => Assert.Equal("IDAT", c.Type));
        Assert.All(chunks, c => Assert.True(c.CrcOk, $"bad CRC on {c.Type}"));

        var h = chunks[0].Data;
        Assert.Equal(13, h.Length);
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(h));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(h.AsSpan(4)));
        // By the PNG standard these are bit depth 8, colour type 2 (RGB), and zero for
        // compression, filter method and interlace.
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, h[8..]);
    }

    [Fact]
    public void Pictures_decode_back_to_the_same_pixels()
    {
        var gen = from w in Gen.Int[1, 40]
                  from h in Gen.Int[1, 40]
                  from pixels in Gen.Byte.Array[w * h * 3]
                  select (w, h, pixels);
        gen.Sample(t =>
        {
            var (w, h, pixels) = t;
            Assert.Equal(pixels, Decode(PngEncoder.EncodeRgb(pixels, w, h), out var dw, out var dh));
            Assert.Equal((w, h), (dw, dh));
        }, iter: 200);
    }

    [Fact]
    public void A_full_size_capture_spans_several_data_chunks_and_still_decodes()
    {
        const int w = 2048, h = 2732;
        var pixels = new byte[w * h * 3];
        new Random(3).NextBytes(pixels); // noise does not compress: several 1 MiB chunks
        var png = PngEncoder.EncodeRgb(pixels, w, h);
        Assert.True(Chunks(png).Count(c => c.Type == "IDAT") > 1);
        Assert.Equal(pixels, Decode(png, out _, out _));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 11)]
    [InlineData(2, 2, 13)]
    public void Wrong_sizes_are_refused(int w, int h, int bytes)
    {
        // A 2 × 2 picture needs exactly 12 bytes, so 11 and 13 miss by one on either side.
        // ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.EncodeRgb(new byte[bytes], w, h));
    }

    private static byte[] Gradient(int w, int h)
    {
        var rgb = new byte[w * h * 3];
        for (var i = 0; i < rgb.Length; i++)
        {
            // The cast wraps past 255: index 37 gives 259, stored as 3.
            rgb[i] = (byte)(i * 7);
        }

        return rgb;
    }

    private sealed record Chunk(string Type, byte[] Data, bool CrcOk);

    private static List<Chunk> Chunks(byte[] png)
    {
        var list = new List<Chunk>();
        // Skips the eight signature bytes.
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The CRC covers the type and the data but not the length field.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            list.Add(new Chunk(Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray(), PngEncoder.Crc32(typeAndData) == crc));
            // Length, type and CRC take 4 bytes each: the header chunk with its 13 data bytes
            // takes 25, so the next one starts at 33.
            at += 12 + length;
        }

        // The last chunk must end exactly where the file does, so stray bytes after it fail the
        // test.
        Assert.Equal(png.Length, at);
        return list;
    }

    /// <summary>Just enough of a PNG reader for 8-bit RGB without interlace: every filter type.</summary>
    private static byte[] Decode(byte[] png, out int width, out int height)
    {
        var chunks = Chunks(png);
        width = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data);
        height = BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4));
        // The data chunks are pieces of one zlib stream, cut anywhere, so they must be joined in
        // file order before inflating.
        using var compressed = new MemoryStream(chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray());
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();

        var stride = width * 3;
        // Each row carries one filter byte in front: 5 × 3 pixels give (15 + 1) · 3 = 48 bytes.
        Assert.Equal((stride + 1) * height, data.Length);
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c),
                // zero outside the picture. They come from decoded output, so rows must go top
                // down and bytes left to right.
                int a = x >= 3 ? output[(y * stride) + x - 3] : 0;
                int b = y > 0 ? output[((y - 1) * stride) + x] : 0;
                int c = x >= 3 && y > 0 ? output[((y - 1) * stride) + x - 3] : 0;
                int v = data[(y * (stride + 1)) + 1 + x];
                // Filters work modulo 256, which the cast supplies: 200 + 100 becomes 44.
                output[(y * stride) + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) / 2),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }

        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b − c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
