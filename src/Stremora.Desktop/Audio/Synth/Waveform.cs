/*
 * Selects the oscillator shape that SubtractiveVoice hands to Osc.Shape.
 */
namespace Stremora.Desktop.Audio.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
