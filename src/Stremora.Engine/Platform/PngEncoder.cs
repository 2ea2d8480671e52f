/*
 * Turns raw RGB bytes into a PNG, returned as an array or written to a caller's stream. After the
 * size checks, the signature and IHDR go straight to the output; pixel rows are filtered one at a
 * time and pushed through a ZLibStream into IdatStream, which cuts the compressed bytes into IDAT
 * chunks. IEND must come last, once both of those streams are disposed. WriteChunk frames every
 * chunk and gets its checksum from the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stremora.Engine.Platform;

/// <summary>
/// Writes 8-bit RGB pictures as PNG files: signature, IHDR, zlib-compressed IDAT chunks, IEND. Rows are given
/// top row first, three bytes per pixel. Each row is stored with the Sub filter, which suits rendered pictures.
/// </summary>
public static class PngEncoder
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Big pictures are split so that no chunk buffer has to be one huge array.
    private const int MaxIdatChunk = 1 << 20;

    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] EncodeRgb(ReadOnlySpan<byte> rgb, int width, int height, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var output = new MemoryStream();
        EncodeRgb(output, rgb, width, height, level);
        return output.ToArray();
    }

    /// <summary>
    /// The checks run before the first write, so rejected input leaves the output untouched. The
    /// output is neither flushed nor closed here; that stays with the caller.
    /// </summary>
    public static void EncodeRgb(Stream output, ReadOnlySpan<byte> rgb, int width, int height, CompressionLevel level = CompressionLevel.Fastest)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs at least one pixel, got {width} x {height}.");
        }

        // Computed as long because three bytes per pixel can pass the int range: a width of
        // 800,000,000 gives 2,400,000,000.
        var rowBytes = (long)width * 3;
        if (rgb.Length != rowBytes * height)
        {
            throw new ArgumentException($"{width} x {height} RGB needs {rowBytes * height} bytes, got {rgb.Length}.", nameof(rgb));
        }

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // colour type: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        // Disposal order matters: the inner zlib stream closes first and writes its last
        // compressed bytes into idat, then idat writes its remainder as the final IDAT chunk.
        using (var idat = new IdatStream(output))
        {
            using var zlib = new ZLibStream(idat, level, leaveOpen: true);
            // One buffer serves all rows; the extra leading byte holds the filter type, which PNG
            // expects before each row.
            var row = new byte[rowBytes + 1];
            row[0] = 1; // Sub
            for (var y = 0; y < height; y++)
            {
                var src = rgb.Slice((int)(y * rowBytes), (int)rowBytes);
                // The first pixel has no left neighbour, which Sub counts as zero, so its bytes go
                // in unchanged.
                for (var i = 0; i < 3; i++)
                {
                    row[i + 1] = src[i];
                }

                for (var i = 3; i < src.Length; i++)
                {
                    // The difference is against the same channel one pixel left and wraps modulo
                    // 256: 10 after 250 is stored as 16, and a decoder gets 250 + 16 = 266, which
                    // wraps to 10.
                    row[i + 1] = (byte)(src[i] - src[i - 3]);
                }

                zlib.Write(row);
            }
        }

        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>The CRC-32 of PNG chunks (and zip): polynomial 0xEDB88320, reflected, all bits inverted.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => ~UpdateCrc(0xFFFFFFFFu, data);

    /// <summary>
    /// Takes and returns the uninverted register, so calls can be chained over separate spans;
    /// callers supply the starting ones and the final inversion.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// The length field counts only the data, while the CRC covers type and data but not the
    /// length. Empty data, as for IEND, still gets a CRC over its type.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = ~UpdateCrc(UpdateCrc(0xFFFFFFFFu, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Eight steps, one per bit of the index: 128 shifts down to 1 in seven, and the
                // eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>Collects compressed bytes and writes them out as IDAT chunks.</summary>
    private sealed class IdatStream : Stream
    {
        private readonly Stream output;
        private readonly byte[] buffer = new byte[MaxIdatChunk];
        private int count;

        public IdatStream(Stream output) => this.output = output;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] data, int offset, int length) => Write(data.AsSpan(offset, length));

        public override void Write(ReadOnlySpan<byte> data)
        {
            // A write may span chunks: with 1,048,000 bytes held, 1,000 more put 576 in the
            // buffer, emit a full chunk and leave 424 for the next.
            while (!data.IsEmpty)
            {
                var n = Math.Min(data.Length, buffer.Length - count);
                data[..n].CopyTo(buffer.AsSpan(count));
                count += n;
                data = data[n..];
                if (count == buffer.Length)
                {
                    Flush();
                }
            }
        }

        public override void Flush()
        {
            // Skipping an empty buffer avoids a zero-length IDAT when the data ended exactly on a
            // chunk boundary.
            if (count > 0)
            {
                WriteChunk(output, "IDAT"u8, buffer.AsSpan(0, count));
                count = 0;
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                Flush();
            }

            base.Dispose(disposing);
        }

        public override int Read(byte[] data, int offset, int length) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
