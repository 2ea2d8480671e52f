/*
 * Exercises ContentCache on a temporary folder: a file is stored under a name and a digest, and
 * writing a new digest for that name clears out its older files. Dispose removes the folder after
 * the test.
 */
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Tests;

public sealed class ContentCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stremora-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_new_digest_of_a_clip_replaces_its_old_files_and_nothing_else()
    {
        var cache = new ContentCache(folder, new MemoryLog(), "Sound clip", "rendering the clip again");
        string old = new('a', 32), fresh = new('b', 32);
        Assert.True(cache.Write("Button1", old, new byte[] { 1 }));
        // Button10 begins with Button1, so cleaning up by bare prefix would delete this file too.
        Assert.True(cache.Write("Button10", old, new byte[] { 2 }));
        File.WriteAllText(Path.Combine(folder, "Button1-notes.txt"), "mine");
        // A leftover of a third digest, differing only in its last character, must also go.
        File.WriteAllText(cache.PathOf("Button1", fresh[..31] + "c") + ".tmp", "left by a killed write");

        Assert.True(cache.Write("Button1", fresh, new byte[] { 3 }));
        Assert.Equal(new[] { Path.GetFileName(cache.PathOf("Button1", fresh)), "Button1-notes.txt", Path.GetFileName(cache.PathOf("Button10", old)) },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(new byte[] { 3 }, cache.Read("Button1", fresh));
        Assert.Null(cache.Read("Button1", old));
    }
}
