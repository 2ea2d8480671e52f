namespace Stremora.Desktop.Audio;

/// <summary>Where the sound clips come from: a clip's name to its WAV file bytes.</summary>
public interface IClipSource
{
    /// <summary>
    /// The clip's WAV bytes; null when there is no such clip, or when it exists but is not made yet
    /// (<paramref name="pending"/>: asked again later, it comes).
    /// </summary>
    byte[]? GetWav(string name, out bool pending);
}
