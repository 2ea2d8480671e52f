namespace Stremora.Desktop.Audio;

/// <summary>Where the sound clips come from: a clip's name to its WAV file bytes, or null when there is no such clip.</summary>
public interface IClipSource
{
    byte[]? GetWav(string name);
}
