namespace Stremora.Desktop.Audio.Synth;

/// <summary>One note of a track, placed in beats from the start of the song.</summary>
public readonly record struct Note(double Beat, double Beats, int Pitch, float Velocity = 0.8f);
