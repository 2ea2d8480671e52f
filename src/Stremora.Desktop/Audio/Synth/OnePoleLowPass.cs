/*
 * Smooths a signal by moving a stored output part of the way towards each input, so samples must
 * be fed in order, with one instance per channel.
 */
namespace Stremora.Desktop.Audio.Synth;

/// <summary>Gentle 6 dB/octave low-pass: takes the edge off noise and echoes.</summary>
public struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(double cutoffHz)
    {
        _coefficient = Coefficient(cutoffHz);
        _state = 0;
    }

    public float Process(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }

    /// <summary>
    /// Leaves the stored output alone, so retuning mid-stream causes no jump.
    /// </summary>
    public void SetCutoff(double cutoffHz) => _coefficient = Coefficient(cutoffHz);

    private static float Coefficient(double cutoffHz)
    {
        // Keeps the cutoff below half the sample rate and the coefficient between 0 and 1.
        double hz = Math.Clamp(cutoffHz, 1, AudioFormat.SampleRate * 0.49);
        return (float)(1 - Math.Exp(-2 * Math.PI * hz / AudioFormat.SampleRate));
    }
}
