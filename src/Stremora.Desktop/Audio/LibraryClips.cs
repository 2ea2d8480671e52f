namespace Stremora.Desktop.Audio;

/// <summary>
/// The game's own synthesised clips. They are rendered on a worker thread as soon as the program starts, so
/// they are ready by the time the pools have loaded and the music starts.
/// </summary>
public sealed class LibraryClips : IClipSource
{
    private readonly SoundLibrary library = new();
    private readonly Task warmUp;

    public LibraryClips() => warmUp = Task.Run(library.RenderAll);

    public byte[]? GetWav(string name) =>

        // The cache is shared with the warm-up; asking early just waits for that one clip.
        SoundLibrary.AllClipNames.Contains(name, StringComparer.Ordinal) ? library.RenderWav(name) : null;

    /// <summary>Waits for every clip, for checks that must not race the warm-up.</summary>
    public void WaitAll() => warmUp.Wait();
}
