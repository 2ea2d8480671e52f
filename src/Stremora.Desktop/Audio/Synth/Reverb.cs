using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Small room reverb: a pre-delay, four all-pass diffusers and an eight-line feedback delay network with a
/// Householder mix and damping in every line. Mono in, stereo out. Every delay is longer than the block, so
/// the network runs a block at a time in short, simple loops, which is several times faster than per sample.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] LineLengths = { 1031, 1327, 1523, 1801, 2003, 2251, 2539, 2801 };
    private static readonly int[] DiffuserLengths = { 225, 341, 441, 556 };
    private const float DiffuserGain = 0.5f;
    private const int LineCount = 8;
    private const int Block = 128;

    private readonly double _decaySeconds;
    private readonly double _size;
    private readonly double _dampingHz;
    private readonly int _preDelay;

    /// <param name="decaySeconds">time for the tail to fall by 60 dB</param>
    /// <param name="size">scales the line lengths; 1 is a small hall</param>
    /// <param name="dampingHz">high frequencies above this fade faster, as in a furnished room</param>
    public Reverb(double decaySeconds, double size = 1, double dampingHz = 6000, double preDelaySeconds = 0.02)
    {
        _decaySeconds = Math.Max(decaySeconds, 0.05);
        _size = Math.Clamp(size, 0.3, 2);
        _dampingHz = dampingHz;
        _preDelay = Math.Max(Block, AudioFormat.Samples(preDelaySeconds));
    }

    /// <summary>Adds the wet signal for <paramref name="input"/> to both outputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight, float wetGain = 1)
    {
        var lines = new Ring[LineCount];
        var gains = new float[LineCount];
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0, s4 = 0, s5 = 0, s6 = 0, s7 = 0;
        float damping = (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(_dampingHz, 100, 20000) / AudioFormat.SampleRate));
        for (int i = 0; i < LineCount; i++)
        {
            int length = Math.Max(Block, (int)(LineLengths[i] * _size));
            lines[i] = new Ring(length);
            gains[i] = (float)Math.Pow(10, -3.0 * length / (_decaySeconds * AudioFormat.SampleRate));
        }
        var diffusers = new Ring[DiffuserLengths.Length];
        for (int i = 0; i < diffusers.Length; i++) diffusers[i] = new Ring(DiffuserLengths[i]);
        var pre = new Ring(_preDelay);

        var x = new float[Block];
        var delayed = new float[Block];
        var work = new float[Block];
        var sum = new float[Block];
        var taps = new float[LineCount * Block];
        float outScale = 0.35f * wetGain;
        const float mix = 2f / LineCount;

        for (int start = 0; start < input.Length; start += Block)
        {
            int n = Math.Min(Block, input.Length - start);
            Span<float> xs = x.AsSpan(0, n);
            pre.Read(xs);
            pre.Write(input.Slice(start, n));

            foreach (Ring d in diffusers)
            {
                Span<float> del = delayed.AsSpan(0, n);
                Span<float> v = work.AsSpan(0, n);
                d.Read(del);
                for (int k = 0; k < n; k++)
                {
                    float vk = xs[k] + DiffuserGain * del[k];
                    v[k] = vk;
                    xs[k] = del[k] - DiffuserGain * vk;
                }
                d.Write(v);
            }

            for (int i = 0; i < LineCount; i++) lines[i].Read(taps.AsSpan(i * Block, n));
            Span<float> t0 = taps.AsSpan(0, n), t1 = taps.AsSpan(Block, n), t2 = taps.AsSpan(2 * Block, n), t3 = taps.AsSpan(3 * Block, n);
            Span<float> t4 = taps.AsSpan(4 * Block, n), t5 = taps.AsSpan(5 * Block, n), t6 = taps.AsSpan(6 * Block, n), t7 = taps.AsSpan(7 * Block, n);
            Span<float> total = sum.AsSpan(0, n);
            // The eight damping filters run side by side so their recurrences overlap instead of queueing.
            for (int k = 0; k < n; k++)
            {
                s0 += damping * (t0[k] - s0); t0[k] = s0;
                s1 += damping * (t1[k] - s1); t1[k] = s1;
                s2 += damping * (t2[k] - s2); t2[k] = s2;
                s3 += damping * (t3[k] - s3); t3[k] = s3;
                s4 += damping * (t4[k] - s4); t4[k] = s4;
                s5 += damping * (t5[k] - s5); t5[k] = s5;
                s6 += damping * (t6[k] - s6); t6[k] = s6;
                s7 += damping * (t7[k] - s7); t7[k] = s7;
                total[k] = (s0 + s1) + (s2 + s3) + ((s4 + s5) + (s6 + s7));
            }

            for (int i = 0; i < LineCount; i++)
            {
                Span<float> tap = taps.AsSpan(i * Block, n);
                Span<float> w = work.AsSpan(0, n);
                float g = gains[i];
                float sign = (i & 1) == 0 ? 1f : -1f;
                for (int k = 0; k < n; k++) w[k] = sign * xs[k] + (tap[k] - mix * total[k]) * g;
                lines[i].Write(w);
            }

            Span<float> ol = outLeft.Slice(start, n), or = outRight.Slice(start, n);
            for (int k = 0; k < n; k++)
            {
                ol[k] += (t0[k] - t2[k] + t4[k] - t6[k]) * outScale;
                or[k] += (t1[k] - t3[k] + t5[k] - t7[k]) * outScale;
            }
        }
    }

    /// <summary>Delay line read and written a block at a time; its length is the delay.</summary>
    private sealed class Ring
    {
        private readonly float[] _buffer;
        private int _position;

        public Ring(int length) => _buffer = new float[length];

        /// <summary>The oldest samples, exactly one line length old.</summary>
        public void Read(Span<float> destination)
        {
            int first = Math.Min(destination.Length, _buffer.Length - _position);
            _buffer.AsSpan(_position, first).CopyTo(destination);
            _buffer.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
        }

        /// <summary>Stores the new samples where the ones just read were, then moves on.</summary>
        public void Write(ReadOnlySpan<float> source)
        {
            int first = Math.Min(source.Length, _buffer.Length - _position);
            source[..first].CopyTo(_buffer.AsSpan(_position, first));
            source[first..].CopyTo(_buffer.AsSpan(0, source.Length - first));
            _position = (_position + source.Length) % _buffer.Length;
        }
    }
}
