namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Trapezoidal state-variable filter (low, band and high outputs at once). It stays stable while the cutoff
/// moves, which the filter envelopes of the synth voices rely on.
/// </summary>
public struct StateVariableFilter
{
    private double _a1, _a2, _a3, _k;
    private double _ic1, _ic2;

    public StateVariableFilter(double cutoffHz, double q)
    {
        _a1 = _a2 = _a3 = _k = 0;
        _ic1 = _ic2 = 0;
        Set(cutoffHz, q);
    }

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Set(double cutoffHz, double q)
    {
        double hz = Math.Clamp(cutoffHz, 10, AudioFormat.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * hz / AudioFormat.SampleRate);
        _k = 1 / Math.Max(q, 0.1);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}
