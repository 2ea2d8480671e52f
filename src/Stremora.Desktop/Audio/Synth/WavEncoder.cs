/*
 * Builds a complete WAV byte array from float samples: a 44-byte header, then 16-bit little-endian
 * frames with left before right. Encode sizes the array once, fills the header at fixed offsets,
 * then passes each sample through ToPcm. Nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Writes 16-bit PCM RIFF/WAVE files in memory.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    /// <param name="right">empty for a mono file</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Encode(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int sampleRate)
    {
        // An empty right span selects mono and skips this check; otherwise the loop indexes both
        // spans by left's length.
        if (!right.IsEmpty && right.Length != left.Length)
            throw new ArgumentException("Left and right channels differ in length.", nameof(right));
        int channels = right.IsEmpty ? 1 : 2;
        int frames = left.Length;
        int dataBytes = frames * channels * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 stereo frames make 400
        // data bytes, so 436 goes here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        int o = HeaderSize;
        for (int i = 0; i < frames; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[o..], ToPcm(left[i]));
            o += 2;
            if (channels == 2)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[o..], ToPcm(right[i]));
                o += 2;
            }
        }
        return bytes;
    }

    public static short ToPcm(float sample)
    {
        // NaN would otherwise turn into a full-scale click.
        if (float.IsNaN(sample)) return 0;
        // Samples beyond full scale, infinities included, are flattened to ±1; unclamped, they
        // would not fit a short.
        float clamped = Math.Clamp(sample, -1f, 1f);
        // Gives -32767 to 32767, symmetric around zero: 0.5 scales to 16383.5 and rounds to 16384,
        // -0.5 to -16384.
        return (short)Math.Round(clamped * 32767f, MidpointRounding.AwayFromZero);
    }
}
