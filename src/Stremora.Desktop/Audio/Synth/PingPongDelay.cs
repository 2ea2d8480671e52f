using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Echo that bounces between left and right, each repeat a little darker than the last.</summary>
public sealed class PingPongDelay
{
    private readonly int _delaySamples;
    private readonly float _feedback;
    private readonly double _toneHz;

    public PingPongDelay(int delaySamples, double feedback, double toneHz = 3500)
    {
        _delaySamples = Math.Max(1, delaySamples);
        _feedback = (float)Math.Clamp(feedback, 0, 0.9);
        _toneHz = toneHz;
    }

    /// <summary>Adds the echoes of <paramref name="input"/> (repeats only, not the dry signal) to the outputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight)
    {
        var left = new float[_delaySamples];
        var right = new float[_delaySamples];
        var toneLeft = new OnePoleLowPass(_toneHz);
        var toneRight = new OnePoleLowPass(_toneHz);
        int pos = 0;
        for (int s = 0; s < input.Length; s++)
        {
            float l = left[pos];
            float r = right[pos];
            left[pos] = input[s] + _feedback * toneRight.Process(r);
            right[pos] = _feedback * toneLeft.Process(l);
            if (++pos == _delaySamples) pos = 0;
            outLeft[s] += l;
            outRight[s] += r;
        }
    }
}
