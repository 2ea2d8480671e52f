using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>High-pass at about 10 Hz: keeps pitch-swept kicks and bass from leaving an offset.</summary>
public struct DcBlocker
{
    private const float Pole = 0.9986f;
    private float _lastIn;
    private float _lastOut;

    public float Process(float x)
    {
        float y = x - _lastIn + Pole * _lastOut;
        _lastIn = x;
        _lastOut = y;
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<float> samples)
    {
        var blocker = new DcBlocker();
        for (int i = 0; i < samples.Length; i++) samples[i] = blocker.Process(samples[i]);
    }
}
