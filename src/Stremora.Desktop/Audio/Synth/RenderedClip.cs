/*
 * Keeps the caller's sample arrays without copying them, so later writes to those arrays change
 * the clip; length, duration and WAV bytes are worked out from them on each request.
 */
namespace Stremora.Desktop.Audio.Synth;

/// <summary>Finished samples of one clip, in [-1, 1]; <see cref="Right"/> is null for mono.</summary>
public sealed class RenderedClip
{
    public RenderedClip(float[] left, float[]? right, bool isLoop)
    {
        if (right != null && right.Length != left.Length)
            throw new ArgumentException("Channels differ in length.", nameof(right));
        Left = left;
        Right = right;
        IsLoop = isLoop;
    }

    public float[] Left { get; }

    public float[]? Right { get; }

    public bool IsLoop { get; }

    public int Frames => Left.Length;

    public double Seconds => (double)Left.Length / AudioFormat.SampleRate;

    /// <summary>
    /// A mono clip reaches the encoder as an empty right span.
    /// </summary>
    public byte[] ToWav() => WavEncoder.Encode(Left, Right ?? ReadOnlySpan<float>.Empty, AudioFormat.SampleRate);
}
