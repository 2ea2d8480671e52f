namespace Stremora.Desktop.Audio;

/// <summary>No clips at all: every sound is skipped (logged once per name by the backend).</summary>
public sealed class NoClips : IClipSource
{
    public byte[]? GetWav(string name, out bool pending)
    {
        pending = false;
        return null;
    }
}
