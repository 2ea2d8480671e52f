using System.Text;

namespace Stremora.Desktop.Audio;

/// <summary>
/// Adds one generated clip, <see cref="ToneName"/> (a short soft chime), in front of another clip source: the
/// self-check plays it to prove the sound path from WAV bytes to the device.
/// </summary>
public sealed class ToneClips : IClipSource
{
    public const string ToneName = "SelfCheckTone";

    private readonly IClipSource inner;
    private byte[]? tone;

    public ToneClips(IClipSource inner) => this.inner = inner;

    public byte[]? GetWav(string name, out bool pending)
    {
        if (name != ToneName) return inner.GetWav(name, out pending);
        pending = false;
        return tone ??= Chime(22050, 0.4f);
    }

    /// <summary>A 16-bit mono WAV of two notes fading out.</summary>
    public static byte[] Chime(int sampleRate, float seconds)
    {
        var samples = (int)(sampleRate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            var t = (float)i / sampleRate;
            var f = t < seconds / 2f ? 880f : 1320f;
            var fade = 1f - ((float)i / samples);
            w.Write((short)(MathF.Sin(2f * MathF.PI * f * t) * fade * 0.25f * short.MaxValue));
        }

        w.Flush();
        return ms.ToArray();
    }
}
